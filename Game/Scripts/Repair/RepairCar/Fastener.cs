using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

/// <summary>A fastener of a close-up; ground long enough, it drops out of the picture.</summary>
public class Fastener : SceneBehaviour
{
    public static event Action? OnFalledFastener;
    public static event Action<FastenerPositionType>? OnFallFastener;

    public Transform? _myTransform;
    public Collider2D? _coll;
    public FastenerPositionType _fastenerPosT;

    public void Falled()
    {
        if (_coll is not null) _coll.Enabled = false;
        var t = _myTransform ?? Transform;
        Tweens.MoveY(t, t.Position.Y - 10f, 0.7f).BoundTo(this).WhenCompleted(() => OnFalledFastener?.Invoke());
        OnFallFastener?.Invoke(_fastenerPosT);
    }
}
