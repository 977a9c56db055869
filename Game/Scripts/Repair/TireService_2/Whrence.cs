/*
 * Turns a pointer drag around the wrench into bolt rotation. ShowWhrench moves the wrench to a
 * bolt and allows dragging on arrival; OnColliderDragged then compares the pointer's angle with
 * the previous one, adds clockwise steps to _progress and turns wrench and bolt together. At a
 * _progress of 1 dragging is locked and OnBoltFinish is raised. The bolt turns along only if
 * SetBoltController was called before.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

/// <summary>The wrench: set on the current bolt, one full clockwise circle of small steps turns the bolt out or in.</summary>
public class Whrence : SceneBehaviour, IColliderDragHandler, IColliderReleaseHandler
{
    public const string Ratchet = "cogwheel";

    public event Action? OnBoltFinish;
    public event Action? OnStartDrag;

    public Transform? _hidePos;
    public SceneObject? finger;
    public StateAnimator? _animator;
    /// <summary>
    /// Despite its name this is an upper limit in degrees: a single step this large or larger is
    /// ignored.
    /// </summary>
    public float _minRotateAngle = 45f;
    public float _animAngle;
    public float _angle;
    public Tween _mover;
    public TireService_2.BoltController? _boltController;
    public bool _isPlaySound;
    public bool _isRedy;
    public float _lastAngle;
    public float _progress;
    public Tween _timeTween;

    public bool IsReady => _isRedy;

    protected override void OnDestroyed()
    {
        if (_mover.IsActive) _mover.Kill();
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void OnColliderDragged()
    {
        if (!_isRedy) return;
        OnStartDrag?.Invoke();
        var cam = Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        var at = Transform.Position;
        var angle = MathF.Atan2(p.Y - at.Y, p.X - at.X) * 180f / MathF.PI;
        // Atan2 gives degrees from -180 to 180 that fall as the pointer goes clockwise. Crossing
        // the seam clockwise, from -179 to 179, reads as a rise and is skipped for one call;
        // crossing it the other way gives a step of 358, which the limit below rejects.
        if (_lastAngle > angle)
        {
            var step = _lastAngle - angle;
            if (step < _minRotateAngle)
            {
                _angle -= step;
                // A step of 18 degrees adds 0.05, so about twenty of them complete a bolt. Steps
                // of 36 degrees or more turn the wrench but add no progress.
                if (step / 360f < 0.1f) _progress += step / 360f;
                if (_mover.IsActive) _mover.Kill();
                // Starts from the angle now shown, not from the last target, so replacing a
                // running tween causes no jump.
                _mover = Tweens.Value(_animAngle, _angle, 0.2f, v =>
                {
                    if (!QEL.Audio.AudioControllerBase.IsSoundPlaying(Ratchet)) AudioController.PlaySound(Ratchet, StreamGroup.FX).Volume(0.9f);
                    _animAngle = v;
                    Transform.LocalEulerAngles = new Vector3(0f, 0f, v);
                    if (_boltController?.GetCurrentBolt() is { } bolt) bolt.Transform.LocalEulerAngles = new Vector3(0f, 0f, v);
                }).BoundTo(this).WhenCompleted(() =>
                {
                    QEL.Audio.AudioControllerBase.StopSound(Ratchet);
                    _isPlaySound = false;
                });
                _progress = Math.Clamp(_progress, 0f, 1f);
            }
        }
        _lastAngle = angle;
        finger?.SetActive(false);
        if (_progress < 1f) return;
        if (_mover.IsActive) _mover.Kill();
        _isRedy = false;
        _progress = 0f;
        _animator?.SetTrigger("Open");
        // Started before OnBoltFinish is raised, so a listener that hides the wrench during that
        // event lets HideWranch kill this timer; left running, it would make the hidden wrench
        // draggable again.
        _timeTween = Tweens.After(0.7f, () =>
        {
            _isPlaySound = false;
            _isRedy = true;
        }, unscaled: true).BoundTo(this);
        QEL.Audio.AudioControllerBase.StopSound(Ratchet);
        AudioController.PlaySound("knopka", StreamGroup.FX).Volume(0.9f);
        OnBoltFinish?.Invoke();
    }

    public void OnColliderReleased()
    {
        if (!_isPlaySound) return;
        _isPlaySound = false;
        QEL.Audio.AudioControllerBase.StopSound(Ratchet);
    }

    public void ShowWhrench(float position_x, float position_y, Action? action = null)
    {
        _isRedy = false;
        Transform.LocalRotation = Quaternion.Identity;
        // Both angles go back to zero with the rotation; otherwise the first tween on the next
        // bolt would begin at the old bolt's angle.
        _animAngle = 0f;
        _angle = 0f;
        Tweens.Move(Transform, new Vector3(position_x, position_y, 0f), 0.3f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            action?.Invoke();
            _isRedy = true;
            _animator?.SetTrigger("Clouse");
        });
    }

    public void HideWranch()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _isRedy = false;
        if (_hidePos is not null) Tweens.Move(Transform, _hidePos.Position, 1f).Eased(Ease.Linear).BoundTo(this);
    }

    public void StartDrag() => _isRedy = true;

    public void StopDrag() => _isRedy = false;

    public void PlayClouseAnimation() => _animator?.SetTrigger("Clouse");

    public void SetBoltController(TireService_2.BoltController boltController) => _boltController = boltController;
}
