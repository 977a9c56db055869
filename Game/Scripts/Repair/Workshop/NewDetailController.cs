using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>A new body part carried from a kit to the car; the car view keeps it for scenes that place it.</summary>
public class NewDetailController : SpriteTouchHandler
{
    public DetailType type;
    public Vector2 startScalePosition;

    private SpriteRenderer? _ren;
    private Routine? _follow;

    public DetailType Type { get => type; set => type = value; }
    public SpriteRenderer? Ren => _ren;

    protected override void OnStarted()
    {
        base.OnStarted();
        _ren = GetComponent<SpriteRenderer>();
        TransformPosition = followFinger();
    }

    public void StartDrag()
    {
        StopDrag();
        _follow = StartRoutine(followFinger());
        startScalePosition = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    public void StopDrag()
    {
        if (_follow is null) return;
        StopRoutine(_follow);
        _follow = null;
    }

    public override void TurnBack()
    {
        if (_ren is not null) _ren.Sprite = null;
        Transform.Position = startPosition;
    }
}
