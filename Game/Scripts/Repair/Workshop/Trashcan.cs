using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// The trash can: slides between its shown and hidden points, pulses while something is carried to it, and shakes
/// when something lands in it. Shared by the engine bay and the inspection scene.
/// </summary>
public class Trashcan : SceneBehaviour
{
    public Transform? VisiblePosition;
    public Transform? InvisiblePosition;
    public TweenPuls? _puls;
    public ParticleEmitter? _particles;
    public Transform[] _wayPoints = Array.Empty<Transform>();
    public Collider2D? _collider;
    public Tween _tween;
    public float speed = 0.5f;

    public TweenPuls? Puls => _puls;

    /// <summary>The path into the can, from above its mouth to the bottom.</summary>
    public Transform[] WayPoints => _wayPoints;

    public void ShowTrashcan() => MoveTo(VisiblePosition);

    public void HideTrashcan() => MoveTo(InvisiblePosition);

    public void Shake()
    {
        EngineLog.Info("SHAKe");
        _particles?.Play();
        _tween = Tweens.ShakeScale(Transform, 0.6f, 0.2f, 10, 90f, fadeOut: false).BoundTo(this);
    }

    /// <summary>Switches the can's collider off, so one part landing in it triggers nothing further.</summary>
    public void EnableCollider()
    {
        if (_collider is not null) _collider.Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    private void MoveTo(Transform? point)
    {
        if (point is null) return;
        Tweens.Move(Transform, point.Position, Math.Max(0f, speed)).Eased(Ease.Linear).BoundTo(this);
    }
}
