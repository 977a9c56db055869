/*
 * Shows the filling progress for GaseTankState, which passes the current total while the button is
 * held and turns the shaking on and off with it. Show and Hide slide the gauge between the
 * anchored points (0, 0) and (0, 600).
 */
using System.Numerics;
using Platform.Animation;
using Platform.Tweening;
using Platform.UI;

namespace Reffil;

/// <summary>The fuel gauge: its fill shows how full the tank is, and it shakes while fuel flows.</summary>
public class ReffilCanister : SceneBehaviour
{
    public const string ActionParameter = "IsAction";

    public Image? _filling;
    public RectTransform? _myTransform;
    public StateAnimator? _animator;

    public void PlayAnimation(bool isAction) => _animator?.SetBool(ActionParameter, isAction);

    /// <summary>
    /// The value replaces the fill and is not added to it, so the caller keeps the running total:
    /// 0.5 shows half a tank.
    /// </summary>
    public void AddFiling(float value)
    {
        if (_filling is not null) _filling.FillAmount = value;
    }

    public void Show(Action? showed)
    {
        if (_myTransform is null) return;
        Tweens.MoveAnchored(_myTransform, Vector2.Zero, 0.7f).BoundTo(this).WhenCompleted(() => showed?.Invoke());
    }

    public void Hide()
    {
        if (_myTransform is not null) Tweens.MoveAnchored(_myTransform, new Vector2(0f, 600f), 0.7f).BoundTo(this);
    }

    public void SetValue() { }
}
