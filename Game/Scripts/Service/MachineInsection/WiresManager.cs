/*
 * Runs the wires repair: the panel slides in, a finger hint follows if nobody has dragged yet, and
 * each plugged wire updates its row of objects. Wire's static events drive it: OnStartDrag ends
 * the hint, and onDragSuccefull brings the wire's name to CheckCompliteWires. The third counted
 * name raises onFinishWires, and _reported keeps that to one time.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using QEL_Tutorials;

/// <summary>The wires repair: the panel slides in, the child plugs the three ends in any order, and the cleaning follows.</summary>
public class WiresManager : SceneBehaviour
{
    public const float HintDelay = 3f;

    public static event Action<MiniGameType>? onFinishWires;

    /// <summary>
    /// The four arrays run in parallel: index 0 is red, 1 yellow and 2 blue.
    /// </summary>
    public SceneObject?[] wiresStatic = new SceneObject?[3];
    public SceneObject?[] blockCups = new SceneObject?[3];
    public SceneObject?[] posCups = new SceneObject?[3];
    public ParticleEmitter?[] _particleSystems = new ParticleEmitter?[3];
    public Transform? _showWiresPositon;
    public Transform? _wiresParent;
    public Transform? _startFingerPos;
    public FingerTutorial? _finger;
    public Tween _timeTween;
    public int countComplite;

    private Tween _slideDelay;
    private bool _hintDone;
    private bool _reported;

    protected override void OnEnabled()
    {
        Wire.onDragSuccefull += CheckCompliteWires;
        Wire.OnStartDrag += StopFinger;
    }

    protected override void OnDisabled()
    {
        Wire.onDragSuccefull -= CheckCompliteWires;
        Wire.OnStartDrag -= StopFinger;
        HideHint();
    }

    protected override void OnStarted()
    {
        // With no drag the hint comes about 4.4 s after the start: 0.7 s wait, 0.7 s slide and 3 s
        // of HintDelay.
        _slideDelay = Tweens.After(0.7f, () =>
        {
            AudioControllerBase.PlayVoice("bt_cs-77", 1f, false);
            if (_wiresParent is null || _showWiresPositon is null) return;
            Tweens.Move(_wiresParent, _showWiresPositon.Position, 0.7f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
            {
                // A wire can be dragged while the panel is still sliding; the timer must then not
                // start at all.
                if (_hintDone) return;
                _timeTween = Tweens.After(HintDelay, ShowFinger, unscaled: true).BoundTo(this);
            });
        }, unscaled: true).BoundTo(this);
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        if (_slideDelay.IsActive) _slideDelay.Kill();
    }

    public void ShowFinger()
    {
        // The hint shows the red wire only and needs its cup as the swipe's end point.
        if (_hintDone || _startFingerPos is null || posCups.Length == 0 || posCups[0] is not { } red) return;
        var drag = new global::Drag(_startFingerPos.Position, red.Transform.Position, 1.2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Restart);
        _finger = new FingerTutorial(drag);
        InspectionFinger.Dress(_finger);
        _finger.Play();
    }

    /// <summary>The first wire drag, even one that fails, ends the hint for good.</summary>
    public void StopFinger()
    {
        _hintDone = true;
        HideHint();
    }

    /// <summary>
    /// Stops the timer and the running swipe but leaves _hintDone alone, so disabling the panel
    /// does not count as a drag by the child.
    /// </summary>
    private void HideHint()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _finger?.Stop();
        _finger = null;
    }

    public void CheckCompliteWires(string name)
    {
        var i = name switch
        {
            "Red" => 0,
            "Yellow" => 1,
            "Blue" => 2,
            _ => -1,
        };
        // An unknown name gives -1 and changes nothing; the length checks let a shorter array skip
        // its effect while the wire still counts.
        if (i >= 0)
        {
            AudioController.PlaySound("piping", StreamGroup.FX).Volume(0.9f);
            if (i < wiresStatic.Length) wiresStatic[i]?.SetActive(true);
            if (i < blockCups.Length && i < posCups.Length && blockCups[i] is { } block && posCups[i] is { } at)
                Tweens.Move(block.Transform, at.Transform.Position, 0.7f).BoundTo(this);
            if (i < _particleSystems.Length) _particleSystems[i]?.Play();
            // Counts reports, not colours, and relies on Wire switching itself off after
            // reporting. Blue, Red, Yellow gives 1, 2, 3, and the third ends the game.
            countComplite += 1;
        }
        if (countComplite >= 3 && !_reported)
        {
            _reported = true;
            AudioController.PlaySound("coin_sound", StreamGroup.FX).Volume(0.9f);
            onFinishWires?.Invoke(MiniGameType.Cleaning);
        }
    }
}
