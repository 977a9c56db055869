/*
 * Leads the pipe puzzle from the solved picture to the end event. SetLevel picks a board at random
 * and must come before ShowCurrentLevel, which lights the lamp and then starts the scramble. Each
 * tile that locks reaches CheckPiping through the static Piping event, and when the count equals
 * the board's tile count the celebration plays and GameOverEvent follows. Hints arrive separately,
 * through the TutorialManager events that show and hide the finger.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace Workshop;

/// <summary>
/// The piping puzzle: shows a level solved under its lamp, greys and scrambles it, and when every tile is locked
/// lights the lamp again and hands back to the engine bay.
/// </summary>
public class PipingManager : SceneBehaviour
{
    public const float EndDelay = 3f;

    public ParticleEmitter? wellDone;
    public ParticleEmitter? stars;
    public SceneObject? fingerPipingTouch;
    public LevelInfo[] _levels = Array.Empty<LevelInfo>();
    public Lamp? lamp;
    public int _countRightPiping;
    public LevelInfo? currentLevel;

    public event Action? GameOverEvent;

    private Action? _check;
    private Action? _show;
    private Action? _hide;
    private TutorialManager? _hints;

    protected override void OnEnabled()
    {
        _check ??= CheckPiping;
        _show ??= ShowHelp;
        _hide ??= HideHelp;
        Piping.OnSetRigthPiping += _check;
        // The instance is kept so that OnDisabled unsubscribes from the same object, even if
        // TutorialManager.Instance has become null or another by then.
        _hints = TutorialManager.Instance;
        if (_hints is not null)
        {
            _hints.ShowHelpPiping += _show;
            _hints.HideHelpPiping += _hide;
        }
        AdsManager.HideSmallBanner();
        Tweens.After(0.6f, () => AudioController.PlaySound("bt_cs-78", StreamGroup.VOICE, 1f), unscaled: true).BoundTo(this);
    }

    protected override void OnDisabled()
    {
        // The event is static and would otherwise go on calling a disabled manager.
        if (_check is not null) Piping.OnSetRigthPiping -= _check;
        if (_hints is not null)
        {
            _hints.ShowHelpPiping -= _show;
            _hints.HideHelpPiping -= _hide;
        }
        _hints = null;
    }

    public void SetLevel()
    {
        if (_levels.Length == 0) return;
        currentLevel = _levels[Rng.Range(0, _levels.Length)];
        lamp = currentLevel.Lamp;
        currentLevel.Owner.SetActive(true);
    }

    public void ShowCurrentLevel()
    {
        if (currentLevel is null) return;
        currentLevel.Owner.SetActive(true);
        lamp?.TurnOn();
        // The solved board stays lit for 1 s, then ChangeStartRotation greys it for 0.8 s, so with
        // a sprite set the tiles turn about 1.8 s after this call.
        Tweens.After(1f, () =>
        {
            lamp?.TurnOff();
            currentLevel?.ChangeStartRotation();
        }, unscaled: true).BoundTo(this);
    }

    public void HideCurrentLevel() => currentLevel?.Owner.SetActive(false);

    public void CheckPiping()
    {
        _countRightPiping++;
        // Equality lets the ending run once, on the last lock. Crosses count during the scramble:
        // on a board of 6 tiles with 2 crosses, four more locks finish it. Count includes null
        // entries, so the list should hold real tiles.
        if (currentLevel is null || _countRightPiping != currentLevel.PipingInfoList.Count) return;
        AudioController.PlaySound("StarsSound", StreamGroup.FX, 0.9f);
        TutorialManager.Instance?.SwitchOff();
        wellDone?.Play();
        stars?.Play();
        AudioController.PlaySound("tadam", StreamGroup.FX, 0.9f);
        lamp?.TurnOn();
        Tweens.After(EndDelay, () =>
        {
            lamp?.TurnOff();
            // Clears any hint that was scheduled during the 3 s of celebration, before the
            // listener takes over.
            TutorialManager.Instance?.SwitchOff();
            GameOverEvent?.Invoke();
        }, unscaled: true).BoundTo(this);
    }

    public void ShowHelp()
    {
        if (currentLevel is null || fingerPipingTouch is null) return;
        var found = Vector3.Zero;
        // There is no early exit, so the last tile in the list that is not yet right gets the
        // hint.
        foreach (var p in currentLevel.PipingInfoList)
            if (p is not null && !p.RightPosition) found = p.Transform.Position;
        // Zero x and y mean that no tile was found, and the finger stays as it is.
        if (found.X == 0f && found.Y == 0f) return;
        var z = fingerPipingTouch.Transform.Position.Z;
        // The finger sits slightly right of and below the tile, at its own depth: a tile at (2, 1)
        // puts it at (2.2, 0.3).
        fingerPipingTouch.Transform.Position = new Vector3(found.X + 0.2f, found.Y - 0.7f, z);
        fingerPipingTouch.SetActive(true);
    }

    public void HideHelp() => fingerPipingTouch?.SetActive(false);

    /// <summary>Ends the puzzle at once (a shortcut for building the scene).</summary>
    public void GameOverEditor()
    {
        // Skips the tile count and the lamp, and raises GameOverEvent after 2 s instead of
        // EndDelay.
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 0.9f);
        AudioController.PlaySound("StarsSound", StreamGroup.FX, 0.9f);
        wellDone?.Play();
        stars?.Play();
        Tweens.After(2f, () => GameOverEvent?.Invoke(), unscaled: true).BoundTo(this);
    }
}
