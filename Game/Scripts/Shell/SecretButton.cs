/*
 * Counts touch-ups on two handlers and shows the button's object when both counters equal their
 * targets at the same moment. Each tap runs through Tapped, which raises one counter, lets Arm
 * start the reset timer and then lets Check compare. The timer zeroes both counters, so an
 * incomplete attempt starts over.
 */
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// A hidden code of taps on two touch targets: the right numbers on each within 2 s of the first tap reveal a
/// button.
/// </summary>
public class SecretButton : SceneBehaviour
{
    public SpriteTouchHandler? handler_1;
    public SpriteTouchHandler? handler_2;
    public Button? nextButton;
    public int Count_1 = 3;
    public int Count_2 = 2;
    public Tween tween;
    public int count_1;
    public int count_2;

    private Action<SpriteTouchHandler>? _first;
    private Action<SpriteTouchHandler>? _second;

    protected override void OnEnabled()
    {
        _first ??= _ => Tapped(ref count_1);
        _second ??= _ => Tapped(ref count_2);
        if (handler_1 is not null) handler_1.ObjTouchUp += _first;
        if (handler_2 is not null) handler_2.ObjTouchUp += _second;
    }

    protected override void OnDisabled()
    {
        if (handler_1 is not null && _first is not null) handler_1.ObjTouchUp -= _first;
        if (handler_2 is not null && _second is not null) handler_2.ObjTouchUp -= _second;
    }

    private void Tapped(ref int counter)
    {
        counter++;
        Arm();
        Check();
    }

    private void Arm()
    {
        // A running timer is never restarted, so later taps do not extend the 2 s window.
        if (tween.IsActive || (count_1 != 1 && count_2 != 1)) return;
        tween = Tweens.After(2f, () =>
        {
            count_1 = 0;
            count_2 = 0;
        }, unscaled: true).BoundTo(this);
    }

    private void Check()
    {
        // Equality is exact: with targets 3 and 2, a fourth tap on the first handler gives 4 and
        // blocks the match until the reset.
        if (count_1 == Count_1 && count_2 == Count_2) nextButton?.Owner.SetActive(true);
    }
}
