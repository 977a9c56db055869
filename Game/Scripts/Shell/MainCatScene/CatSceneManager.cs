/*
 * Plays the cut-scene as a chain of routines: OnStarted sets the music and starts StartGame, which
 * ends by starting PartTwo, which ends by starting PartThree, which loads the hangar scene. The
 * three parts are timed by fixed waits and not by the end of a tween or clip, so a move's duration
 * and the wait that goes with it must be changed together. With four sheets the run is 8.9 + 3.7 +
 * 4.3 = 16.9 s. A null figure or marker skips its own step while the waits go on, so the timeline
 * still reaches its end.
 */
using System.Collections;
using System.Numerics;
using DressingRoom;
using Music;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace MainCatScene;

/// <summary>
/// The family cut-scene of the first run: a fixed timeline of three parts (8.9 s, 1.3 s + 0.6 s per sheet,
/// 4.3 s) that ends in the hub. It cannot be skipped; everything dies with the scene.
/// </summary>
public class CatSceneManager : SceneBehaviour
{
    public const string Music = "2_44 Teaser melody 2.2";

    public CatAnimationController? _animController;
    public Transform? _mama, _papa, _brek, _tuli;
    public Transform? _showPosMama, _showPosPapa;
    public Transform? _showPosBrekThree, _showPosTuliThree, _showPosMamaThree, _showPosPapaThree;
    public Transform? _endPosBrek, _endPosTuli, _endPosPapa;
    public Transform? _camPartTwoPos, _camPartTheePos;
    public Transform? _merc, _endPointMercedes;
    public Camera? _camera;
    public Extras? _extras;
    public Sheet[] _sheet = Array.Empty<Sheet>();
    public SetLetterT? _latterTuli;
    public Rover? _rover;

    private static readonly string[] VoiceLoop = { "tulita-3", "brek-6", "tulita-4" };

    protected override void OnStarted()
    {
        GameMusicController.Instance?.StopPlayMusic();
        AudioControllerBase.PlayMusic(Music, 1f, true).Volume(0.7f);
        _latterTuli?.SetClassicLetter(-1);
        StartRoutine(StartGame());
    }

    /// <summary>
    /// Seconds from the start: the parents enter at 0.7, Mama speaks at 3.2, the letter changes at
    /// 5.7, Brek turns happy at 6.9 and part two starts at 8.9.
    /// </summary>
    public IEnumerator StartGame()
    {
        _animController?.StartPlayAnimationBrek();
        _animController?.StartAnimationTuli();
        AudioControllerBase.PlayVoice("bt_cs-1", 1f, false).Volume(1f);
        yield return new WaitSeconds(0.7f);
        ShowParants();
        yield return new WaitSeconds(2.5f);
        _animController?.MamaSay();
        _animController?.IdlePapa();
        yield return new WaitSeconds(2.5f);
        _latterTuli?.SetClassicLetter(1);
        _animController?.PlayHappyTuli();
        _animController?.PlayGetUpBrek();
        yield return new WaitSeconds(1.2f);
        _animController?.PlayHappyBrek();
        yield return new WaitSeconds(2f);
        StartRoutine(PartTwo());
    }

    public void ShowParants()
    {
        _animController?.WalkMama();
        _animController?.WalkPapa();
        // The 2.5 s equal the wait that follows the call in StartGame, so both parents arrive just
        // as MamaSay and IdlePapa take over from the walk.
        MoveTo(_mama, _showPosMama, 2.5f);
        MoveTo(_papa, _showPosPapa, 2.5f);
    }

    public IEnumerator PartTwo()
    {
        PlaceCamera(_camPartTwoPos);
        AdsManager.ShowSmallBanner();
        _animController?.RigingCar();
        _rover?.StartMoveCar();
        // The 5 s outlast this part, which takes 3.7 s with four sheets, so the cut to part three
        // comes while the car is still moving.
        if (_merc is not null && _endPointMercedes is not null) Tweens.Move(_merc, _endPointMercedes.Position, 5f);
        yield return new WaitSeconds(0.6f);
        foreach (var sheet in _sheet)
        {
            sheet?.MoveSheet();
            // A null entry is waited for as well, so the length depends only on the size of the
            // array; an empty one leaves 1.3 s.
            yield return new WaitSeconds(0.6f);
        }
        yield return new WaitSeconds(0.7f);
        StartRoutine(PartThree());
    }

    public IEnumerator PartThree()
    {
        // Everything up to the first wait runs in one go, so the camera, places and sizes change
        // together and the jump is not seen.
        PlaceCamera(_camPartTheePos);
        Place(_brek, _showPosBrekThree);
        Place(_mama, _showPosMamaThree);
        _animController?.SetLayerTuli(10);
        _animController?.SetLayerBrek(10);
        _animController?.ClearIstrumentBrek();
        Scale(_brek, new Vector3(0.3f, 0.3f, 1f));
        Scale(_tuli, new Vector3(0.3f, 0.3f, 1f));
        Scale(_papa, new Vector3(0.5f, 0.5f, 1f));
        // A negative X mirrors the figure. Mama gets no MoveTo below: she stands at her mark while
        // the other three come to her.
        Scale(_mama, new Vector3(-0.5f, 0.5f, 1f));
        Place(_tuli, _showPosTuliThree);
        Place(_papa, _showPosPapaThree);
        _animController?.IdleMama();
        _animController?.WalkPapa();
        _animController?.WalkTuli();
        _animController?.WalkBrek();
        _extras?.WalkFamily();
        MoveTo(_brek, _endPosBrek, 1.3f);
        MoveTo(_tuli, _endPosTuli, 1.3f);
        MoveTo(_papa, _endPosPapa, 1.3f);
        yield return new WaitSeconds(1.3f);
        if (_camera is not null)
        {
            Tweens.OrthographicSize(_camera, 3.45f, 1.5f);
            Tweens.MoveY(_camera.Transform, -0.5f, 1.5f);
        }
        // Only the sign of X changes, so Brek turns round once his 1.3 s move is over.
        Scale(_brek, new Vector3(-0.3f, 0.3f, 1f));
        // Started beside this routine because the voice loop has no end; waiting for it here would
        // never reach the scene switch.
        StartRoutine(PlayBTVoice());
        _animController?.PlayHappyTuli();
        _animController?.PlayHappyBrek();
        _animController?.PapaHappy();
        _animController?.MamaHappy();
        yield return new WaitSeconds(1.5f);
        _animController?.IdleMama();
        yield return new WaitSeconds(1.5f);
        SceneLoader.SwitchToScene(Scenes.Hangar);
    }

    public IEnumerator PlayBTVoice()
    {
        while (true)
        {
            foreach (var name in VoiceLoop)
            {
                var sound = AudioController.PlaySound(name, StreamGroup.FX);
                sound.Volume(0.9f);
                // A refused or missing clip still waits a moment, so the loop never spins.
                yield return new WaitSeconds(Math.Max(0.1f, sound.Length()));
            }
        }
    }

    private void PlaceCamera(Transform? at)
    {
        if (_camera is null || at is null) return;
        var p = at.Position;
        // Keeps the camera's own Z, since the builder's markers lie at Z 0, in the plane of the
        // figures.
        _camera.Transform.Position = new Vector3(p.X, p.Y, _camera.Transform.Position.Z);
    }

    private static void Place(Transform? who, Transform? at)
    {
        if (who is not null && at is not null) who.Position = at.Position;
    }

    private static void Scale(Transform? who, Vector3 scale)
    {
        if (who is not null) who.LocalScale = scale;
    }

    private static void MoveTo(Transform? who, Transform? to, float seconds)
    {
        // The target is read once, at the call; a marker moved later is not followed.
        if (who is not null && to is not null) Tweens.Move(who, to.Position, seconds).Eased(Ease.Linear);
    }
}
