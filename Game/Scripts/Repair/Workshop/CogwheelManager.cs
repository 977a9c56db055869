/*
 * Runs the cogwheel puzzle from its opening hints to its end. ShowCurrentLevel starts a timed
 * chain: the helper sprites blink, the panel slides in, and a finger shows the drag. A dropped
 * CogwheelController calls SetCogwheel through SetAxis, which shows the matching wheel on the axle
 * and raises the count that CheckEnd compares with countForFinishGame. Reaching that number raises
 * onAllSetCogwheel at once and GameOverEvent after EndDelay. The wheel handlers are attached only
 * while this component is enabled.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL_Tutorials;

namespace Workshop;

/// <summary>
/// The cogwheel puzzle: a panel of loose wheels slides in, each wheel goes onto the axle of its size, and when the
/// set number sits the axles turn and the workshop goes on 2 s later.
/// </summary>
public class CogwheelManager : SceneBehaviour
{
    public const float EndDelay = 2f;

    /// <summary>
    /// Being static, it keeps its listeners beyond the life of one puzzle, so a listener has to
    /// remove itself.
    /// </summary>
    public static event Action? onAllSetCogwheel;

    /// <summary>
    /// A plain delegate field, not an event, so its owner can replace or clear it outright;
    /// GameManager does both.
    /// </summary>
    public Action? GameOverEvent;
    public Camera? cameraMain;
    public List<CogwheelController> cogwheelsControllers = new();
    public ParticleEmitter? wellDone;
    public ParticleEmitter? stars;
    public Transform? _startPosFinger;
    public Transform? _endPosFinger;
    public SceneObject? currentLevel;
    public int countForFinishGame;
    public Transform? _panel;
    public Transform? _showPanelPosition;
    public Transform? _hidePanelPosition;
    public SpriteRenderer[] _helperSprites = Array.Empty<SpriteRenderer>();
    public FingerTutorial? _finger;
    public TweenSequence seq;
    public List<AxisController> axises = new();
    /// <summary>
    /// Number of wheels mounted so far; SetCogwheel raises it by one for each wheel that the axle
    /// accepts.
    /// </summary>
    public int _currentCurrentSetCog;

    public readonly float radiusJoin_0 = CogwheelSizes.RadiusJoin[0];
    public readonly float radiusJoin_1 = CogwheelSizes.RadiusJoin[1];
    public readonly float radiusJoin_2 = CogwheelSizes.RadiusJoin[2];
    public readonly float radiusJoin_3 = CogwheelSizes.RadiusJoin[3];
    public readonly float radiusJoin_4 = CogwheelSizes.RadiusJoin[4];
    public readonly float cogwheelRadius_0 = CogwheelSizes.RadiusCogwheel[0];
    public readonly float cogwheelRadius_1 = CogwheelSizes.RadiusCogwheel[1];
    public readonly float cogwheelRadius_2 = CogwheelSizes.RadiusCogwheel[2];
    public readonly float cogwheelRadius_3 = CogwheelSizes.RadiusCogwheel[3];
    public readonly float cogwheelRadius_4 = CogwheelSizes.RadiusCogwheel[4];
    public Quaternion cogwheelQuaternion_0;
    public Quaternion cogwheelQuaternion_1;
    public Quaternion cogwheelQuaternion_2;
    public Quaternion cogwheelQuaternion_3;
    public Quaternion cogwheelQuaternion_4;

    private Action<CogwheelController, AxisController>? _set;
    private Action? _hideFinger;
    private bool _setUpDone;

    protected override void OnCreated()
    {
        cogwheelQuaternion_0 = CogwheelSizes.Rest(0);
        cogwheelQuaternion_1 = CogwheelSizes.Rest(1);
        cogwheelQuaternion_2 = CogwheelSizes.Rest(2);
        cogwheelQuaternion_3 = CogwheelSizes.Rest(3);
        cogwheelQuaternion_4 = CogwheelSizes.Rest(4);
    }

    protected override void OnStarted()
    {
        // SetLevel may already have run SetUp; the flag then stops a second voice line at start.
        if (!_setUpDone) SetUp();
    }

    protected override void OnEnabled()
    {
        // The delegates are kept in fields so that OnDisabled removes the very ones added here.
        _set ??= SetCogwheel;
        _hideFinger ??= HideFinger;
        foreach (var c in cogwheelsControllers)
        {
            if (c is null) continue;
            c.SetAxis += _set;
            c.OnStartDrag += _hideFinger;
        }
    }

    // Removed on disable, not only on destroy: the root is shown and hidden more than once per visit, and every
    // enabling would otherwise add the handlers again and count each mounting twice.
    protected override void OnDisabled()
    {
        foreach (var c in cogwheelsControllers)
        {
            if (c is null) continue;
            c.SetAxis -= _set;
            c.OnStartDrag -= _hideFinger;
        }
    }

    protected override void OnDestroyed() => HideFinger();

    /// <summary>Prepares the wheels' sizes and plays the puzzle's voice line.</summary>
    public void SetUp()
    {
        _setUpDone = true;
        AudioController.PlaySound("bt_cs-42", StreamGroup.VOICE, 1f);
        foreach (var axis in axises)
        {
            if (axis is null) continue;
            for (var i = 0; i < axis.Count; i++)
            {
                var wheel = axis[i];
                if (wheel is null) continue;
                var size = CogwheelSizes.Of(wheel.Owner.Name);
                // The size comes from the wheel's name: "wheel_2" gives class 2, so join radius
                // 1.2, wheel radius 1.3 and the rest turn for -3.2. A name without a size class
                // leaves the wheel's values as they are.
                if (size < 0) continue;
                wheel.SetRadius(CogwheelSizes.RadiusJoin[size], CogwheelSizes.RadiusCogwheel[size], CogwheelSizes.Rest(size));
            }
        }
        foreach (var c in cogwheelsControllers)
        {
            if (c is null) continue;
            var size = CogwheelSizes.Of(c.Owner.Name);
            if (size >= 0) c.SetRadius(CogwheelSizes.RadiusJoin[size], CogwheelSizes.RadiusCogwheel[size]);
            // Assigned even when the name has no size class, since dragging needs a camera
            // whatever the radii.
            c.CameraMain = cameraMain;
        }
    }

    public SceneObject? SetLevel()
    {
        SetUp();
        return currentLevel;
    }

    public void ShowCurrentLevel()
    {
        currentLevel?.SetActive(true);
        // Counted from this call, the helpers start blinking at 1 s, the panel starts moving at 2
        // s and the drag hint appears at about 2.7 s. The two waits use unscaled time, and BoundTo
        // ties them to this component.
        Tweens.After(1f, () =>
        {
            ShowHelper();
            Tweens.After(1f, MovePanelIn, unscaled: true).BoundTo(this);
        }, unscaled: true).BoundTo(this);
    }

    private void MovePanelIn()
    {
        // Without a panel or a target position the chain ends here, and the drag hint, which
        // starts when the slide completes, does not appear either.
        if (_panel is null || _showPanelPosition is null) return;
        Tweens.Move(_panel, _showPanelPosition.Position, 0.7f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(ShowDragHint);
    }

    private void ShowDragHint()
    {
        if (_startPosFinger is null || _endPosFinger is null) return;
        // A finger still playing must be hidden before _finger is overwritten, because HideFinger
        // can reach only the one stored there.
        HideFinger();
        // The drag repeats without end, so it relies on HideFinger to stop it: when a wheel is
        // picked up, or when this component is destroyed.
        var drag = new Drag(_startPosFinger.Position, _endPosFinger.Position, 2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Restart);
        _finger = new FingerTutorial(drag);
        if (_finger.GetFinger is { } f && f.Alive())
        {
            f.SetScale(2f);
            if (f.skeleton is { } sk) sk.SortingOrder = 175;
        }
        _finger.Play();
        foreach (var s in _helperSprites)
            if (s is not null) s.Owner.SetActive(false);
    }

    public void HideCurrentLevel() => currentLevel?.SetActive(false);

    public void HideFinger()
    {
        if (_finger is { IsPlaying: true }) _finger.Hide();
    }

    public void ShowHelper()
    {
        // Four yoyo legs of 0.5 s go out, back, out and back, so a full run ends at the alpha it
        // began with; an odd number would leave the sprites invisible.
        foreach (var s in _helperSprites)
            if (s is not null) Tweens.Fade(s, 0f, 0.5f).Eased(Ease.Linear).Looping(4, LoopKind.Yoyo).BoundTo(this);
    }

    public void SetCogwheel(CogwheelController cogwheel, AxisController axis)
    {
        // The axle holds its own wheels, and the one with the dropped wheel's name is the one to
        // show. If there is none, the method leaves before anything is counted.
        var mounted = axis.GetCogwheel(cogwheel.Owner.Name);
        if (mounted is null) return;
        mounted.Owner.SetActive(true);
        axis.PlayParticle();
        AudioController.PlaySound("cogwheel", StreamGroup.FX, 0.9f);
        _currentCurrentSetCog++;
        CheckEnd();
    }

    private void CheckEnd()
    {
        // Equality, not "at least", makes the ending run once: with a goal of 3, the third
        // mounting passes and a fourth would not.
        if (_currentCurrentSetCog != countForFinishGame) return;
        if (_panel is not null && _hidePanelPosition is not null)
            Tweens.Move(_panel, _hidePanelPosition.Position, 0.7f).Eased(Ease.Linear).BoundTo(this);
        onAllSetCogwheel?.Invoke();
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 0.9f);
        AudioController.PlaySound("StarsSound", StreamGroup.FX, 0.9f);
        TutorialManager.Instance?.SwitchOff();
        wellDone?.Play();
        stars?.Play();
        // GameOverEvent is read when the wait ends, so a handler assigned or cleared during those
        // 2 s still counts.
        seq = Tweens.Sequence().Wait(EndDelay).ThenCall(() => GameOverEvent?.Invoke()).BoundTo(this);
    }
}
