/*
 * Runs the present chest from arrival to gift as a chain of timed routines. ShowBox decides
 * whether the chest comes, NeedOpenBox slides it in and InPlace makes it tappable; a tap runs
 * OpenBox and StartOpening, which ends in FirstOpening or NormalOpening. Both hand out parts and
 * finish with OnShowedDetal, which FinishPanel awaits to unlock its buttons. NeedFirstBox enters
 * at FirstOpening without a tap. _openingBegan is set and not cleared again, so one instance
 * accepts a single tap.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Tweening;
using Platform.UI;

namespace Game.UI;

/// <summary>
/// The present chest of the hub: slides in and jumps while a present waits, opens on a tap and gives a part.
/// In the first game it always comes, points at itself and gives the whole first set of parts.
/// </summary>
public class Chest : SceneBehaviour
{
    public const float FirstGameDelay = 2.5f;
    public const float FingerDelay = 0.4f;

    public Button? _button;
    public Present.PresentDetal? _presentDetal;
    public Present.PresentDetal[] _firstPresentDetals = Array.Empty<Present.PresentDetal>();
    public SceneObject? _finger;
    public SkeletonFigure? _chestSkeleton;
    public SceneObject? _fade;
    public string _idleAnimation = string.Empty;
    public string _openIdleAnimation = string.Empty;
    public string _openedAnimation = string.Empty;
    public string _jumpAnimation = string.Empty;
    public ParticleEmitter? _myParticle;
    public Custom.DefaultMovePanel? _moveBoxPanel;
    /// <summary>Where the chest opens: the middle of the screen, at its full size.</summary>
    public Vector3 _openScale = Vector3.One;

    public event Action? OnShowedDetal;
    public event Action? OnOpenChest;
    public static event Action? OnNeedTutorial;
    public static event Action? OnHideChest;
    public static event Action? OnHideFirstBox;

    private Routine? _waiting;
    private Routine? _startOpening;
    private Routine? _opening;
    private Tween _firstDelay;
    private bool _openingBegan;

    /// <summary>The chest has been tapped and is opening or gone; further taps are ignored.</summary>
    public bool IsOpening => _openingBegan;

    protected override void OnEnabled() => _button?.OnClick.AddListener(OpenBox);

    protected override void OnDisabled() => _button?.OnClick.RemoveListener(OpenBox);

    protected override void OnDestroyed()
    {
        if (_firstDelay.IsActive) _firstDelay.Kill();
        StopAllRoutines();
    }

    public void ShowBox()
    {
        // The first game skips the pending-present check below; its delay runs on unscaled time,
        // so a paused game clock does not hold the chest back.
        if (GameSettings.IsFirstGame())
        {
            OnNeedTutorial?.Invoke();
            _fade?.SetActive(true);
            if (_firstDelay.IsActive) _firstDelay.Kill();
            _firstDelay = Tweens.After(FirstGameDelay, NeedOpenBox, unscaled: true).BoundTo(this);
            return;
        }
        if (!GameSettings.IsNeedPresentDetal() || _presentDetal is null || _presentDetal.IsAllPresentDetal)
        {
            Owner.SetActive(false);
            return;
        }
        // A zero duration brings the chest into place without a visible slide; the first game
        // keeps the panel's own duration.
        _moveBoxPanel?.SetShowTweenDuraction(0f);
        NeedOpenBox();
    }

    public void NeedOpenBox()
    {
        // Activation comes first because InPlace starts a routine on this object, and ShowBox may
        // have switched the owner off earlier.
        if (!Owner.ActiveInHierarchy) Owner.SetActive(true);
        if (_moveBoxPanel is null)
        {
            InPlace();
            return;
        }
        _moveBoxPanel.Show(null, InPlace);
    }

    public void OpenBox()
    {
        if (_openingBegan) return;
        // Set before the event and the routine, so that a second tap, or a listener calling back
        // in here, returns above.
        _openingBegan = true;
        OnOpenChest?.Invoke();
        _startOpening = StartRoutine(StartOpening());
    }

    public void NeedFirstBox()
    {
        _openingBegan = true;
        _opening = StartRoutine(FirstOpening());
    }

    public void HideAllDetals()
    {
        foreach (var present in _firstPresentDetals)
            if (present.Alive()) present.HideDetal();
    }

    private void InPlace()
    {
        _myParticle?.Play();
        Play(_jumpAnimation, true);
        if (_button is not null) _button.Interactable = true;
        if (_waiting is not null) StopRoutine(_waiting);
        _waiting = StartRoutine(Waiting());
    }

    private IEnumerator Waiting()
    {
        yield return new WaitSeconds(FingerDelay);
        if (GameSettings.IsFirstGame()) _finger?.SetActive(true);
    }

    private IEnumerator StartOpening()
    {
        // Stops the 0.4 s finger timer: on a tap 0.1 s after arrival the finger is hidden at 0.3
        // s, and the timer would bring it back at 0.4 s.
        if (_waiting is not null) StopRoutine(_waiting);
        Play(_idleAnimation, true);
        yield return new WaitSeconds(0.2f);
        _finger?.SetActive(false);
        if (_button is not null) _button.Interactable = false;
        if (_myParticle is not null) _myParticle.Owner.SetActive(false);
        if (_chestSkeleton is not null)
        {
            Tweens.Scale(_chestSkeleton.Transform, _openScale, 1f).Eased(Ease.Linear).BoundTo(this);
            Tweens.Move(_chestSkeleton.Transform, ScreenMiddle(), 1f).Eased(Ease.Linear).BoundTo(this);
        }
        // Matches the 1 s of the two tweens, so the opening clip starts when the chest has reached
        // the middle. The first-game flag is read after this wait, not at the tap.
        yield return new WaitSeconds(1f);
        _opening = StartRoutine(GameSettings.IsFirstGame() ? FirstOpening() : NormalOpening());
    }

    private IEnumerator NormalOpening()
    {
        PlayOpened();
        _fade?.SetActive(true);
        yield return new WaitSeconds(0.3f);
        if (_presentDetal is not null)
        {
            // Subscribed for the length of the call alone, so the present is cleared when
            // OnGranted is raised inside ShowPresentDetal. This point is 1.5 s after the tap (0.2
            // + 1 + 0.3), and OnShowedDetal follows at 4 s.
            _presentDetal.OnGranted += ClearPresent;
            _presentDetal.ShowPresentDetal();
            _presentDetal.OnGranted -= ClearPresent;
        }
        yield return new WaitSeconds(2.5f);
        OnHideChest?.Invoke();
        _chestSkeleton?.Owner.SetActive(false);
        _fade?.SetActive(false);
        OnShowedDetal?.Invoke();
    }

    private IEnumerator FirstOpening()
    {
        PlayOpened();
        yield return new WaitSeconds(0.5f);
        _fade?.SetActive(true);
        foreach (var present in _firstPresentDetals)
        {
            // Dead entries are skipped and cost no time. With three live parts the chest vanishes
            // 1.1 s into this routine (0.5 + 3 × 0.2) and OnShowedDetal comes at 3.6 s.
            if (!present.Alive()) continue;
            present.OnGranted += ClearPresent;
            present.ShowFirstPresentDetal();
            present.OnGranted -= ClearPresent;
            yield return new WaitSeconds(0.2f);
        }
        OnHideFirstBox?.Invoke();
        _chestSkeleton?.Owner.SetActive(false);
        yield return new WaitSeconds(2.5f);
        _fade?.SetActive(false);
        OnShowedDetal?.Invoke();
    }

    // The present is cleared when its part is given, not before: leaving the hub in between keeps it waiting.
    private static void ClearPresent() => GameSettings.ClearPresentDetal();

    private void PlayOpened()
    {
        if (_chestSkeleton is not { IsValid: true }) return;
        if (_openedAnimation.Length > 0) _chestSkeleton.Play(0, _openedAnimation, false);
        // Queued on the same track 0, so the looping idle takes over once the opening clip has
        // played.
        if (_openIdleAnimation.Length > 0) _chestSkeleton.Queue(0, _openIdleAnimation, true);
    }

    private void Play(string clip, bool loop)
    {
        if (clip.Length > 0 && _chestSkeleton is { IsValid: true }) _chestSkeleton.Play(0, clip, loop);
    }

    private Vector3 ScreenMiddle()
    {
        // Keeps the chest's own depth, so the move changes just X and Y; without a main camera the
        // world origin serves as the middle.
        var z = _chestSkeleton?.Transform.Position.Z ?? 0f;
        var cam = Camera.Main;
        return cam is null ? new Vector3(0f, 0f, z) : new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, z);
    }
}
