using Platform.Tweening;

/// <summary>A mark that bobs up and down while it is shown, so a child notices it.</summary>
internal sealed class BounceMark : SceneBehaviour
{
    public float height = 0.25f;
    public float period = 0.45f;

    private Tween _bob;
    private float _restY;
    private bool _rested;

    protected override void OnEnabled()
    {
        if (!_rested)
        {
            _restY = Transform.LocalPosition.Y;
            _rested = true;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _restY };
        _bob = Tweens.MoveLocalY(Transform, _restY + height, period).Eased(Ease.InOutSine).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    protected override void OnDisabled()
    {
        if (_bob.IsActive) _bob.Kill();
    }
}
