/*
 * Carries the car's visible states and motions for the tyre-service steps. Jack calls tilt
 * _pivoteCentre a little each time within the range set by StabilisedRotation, lift steps and the
 * drive-in are tweens on the car itself, and ShowDisk and HideDisk scale the disk in and out.
 * MoveToStart and ShowDisk report their end through a callback.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace TireService_2;

/// <summary>The tyre-service customer car: jack tilt, lift steps, the wheel disk and the broken wheel.</summary>
public class Car : CarBase
{
    public const float JackTiltLimit = -10f;

    public Transform? _startPoint;
    public Transform? _pivoteCentre;
    public Transform? _disk;
    public SceneObject? _brokenWheel;
    public BoltController? _boltController;
    public SceneObject? _brokenDisk;
    public SceneObject? _goodDisk;
    public ParticleEmitter? _boomWheelParticles;
    public Transform? _diskMovePoint;
    public float _upperCount = 0.4f;
    public float _rotationSpeed = 5f;
    public Tween _diskTween;

    public SceneObject? BrokenWheel => _brokenWheel;

    public BoltController? BoltManager => _boltController;

    public Transform? Disk => _disk;

    protected override void OnDestroyed()
    {
        if (_diskTween.IsActive) _diskTween.Kill();
    }

    public void MoveToStart(Action? action)
    {
        if (_startPoint is null)
        {
            // Called at once so that a caller waiting for the arrival still goes on.
            action?.Invoke();
            return;
        }
        Tweens.Move(Transform, _startPoint.Position, 3f).WhenCompleted(() => action?.Invoke());
    }

    public void SetBrokenDisk() => _brokenDisk?.SetActive(true);

    public void SetGoodDisk()
    {
        _brokenDisk?.SetActive(false);
        _goodDisk?.SetActive(true);
    }

    /// <summary>
    /// At 5 degrees a second, a level car reaches the -10 limit after two seconds of calls.
    /// </summary>
    public void JackUpCar() => Tilt(-_rotationSpeed * Timing.Delta);

    public void JackDownCar() => Tilt(_rotationSpeed * Timing.Delta);

    private void Tilt(float delta)
    {
        if (_pivoteCentre is null) return;
        var e = _pivoteCentre.LocalEulerAngles;
        _pivoteCentre.LocalEulerAngles = StabilisedRotation(e.X, e.Y, e.Z + delta);
    }

    /// <summary>Keeps the tilt between -10 and 0 degrees.</summary>
    public Vector3 StabilisedRotation(float x, float y, float z)
    {
        // Shifting by 180 puts level at 180 and the limit at 170, however the angle is read: -5
        // and 355 both give 175 and so -5. An angle of 345 gives 165 and becomes -10; 3 gives 183
        // and becomes 0.
        var d = (z + 180f) % 360f;
        var nz = d < 170f ? JackTiltLimit : MathF.Min(d, 180f) - 180f;
        return new Vector3(x, y, nz);
    }

    public void LiftUpCar() => Tweens.MoveY(Transform, Transform.Position.Y + _upperCount, 0.4f);

    public void LiftDownCar() => Tweens.MoveY(Transform, Transform.Position.Y - _upperCount, 0.4f);

    public void ShowDisk(Action? action)
    {
        if (_disk is null)
        {
            action?.Invoke();
            return;
        }
        if (_diskMovePoint is not null) Tweens.Move(_disk, _diskMovePoint.Position, 0.7f).Eased(Ease.Linear);
        // Only the scale tween is kept and carries the callback; the move runs beside it for the
        // same 0.7 seconds.
        _diskTween = Tweens.Scale(_disk, Vector3.One, 0.7f).WhenCompleted(() => action?.Invoke());
    }

    public void HideDisk()
    {
        if (_disk is null) return;
        _diskTween = Tweens.Scale(_disk, Vector3.Zero, 0.7f);
    }

    public void PlayBoomParticles()
    {
        AudioController.PlaySound("bah", StreamGroup.FX).Volume(0.9f);
        _boomWheelParticles?.Play();
    }
}
