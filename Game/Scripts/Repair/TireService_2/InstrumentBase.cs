/*
 * Moves a tool between two marked positions: SetPosInstrument jumps to the show position,
 * HideInstrument slides to the hide position. A missing position means no movement.
 */
using Platform.Engine;
using Platform.Tweening;

/// <summary>A tool that waits out of view, jumps to work when chosen and slides away when done.</summary>
public class InstrumentBase : SceneBehaviour
{
    public event Action? OnSetInstrument;

    public InstrumentType _instrumentT;
    public Transform? _showPos;
    public Transform? _hidePos;
    public Transform? _myTransform;
    public bool _isNeedPult;

    public InstrumentType InstrumentT
    {
        get => _instrumentT;
        set => _instrumentT = value;
    }

    public bool IsNeedPult => _isNeedPult;

    public virtual void SetPosInstrument()
    {
        // Raised before the jump, so a listener still sees the old position.
        OnSetInstrument?.Invoke();
        if (_showPos is not null) Transform.Position = _showPos.Position;
    }

    public virtual void HideInstrument()
    {
        // The slide ends about 0.8 seconds after the call: 0.1 of delay and 0.7 of movement.
        Tweens.After(0.1f, () =>
        {
            var target = _myTransform ?? Transform;
            if (_hidePos is not null) Tweens.Move(target, _hidePos.Position, 0.7f).BoundTo(this);
        }, unscaled: true).BoundTo(this);
    }
}
