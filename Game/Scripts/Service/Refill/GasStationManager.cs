/*
 * Pumps an ordered amount of fuel while the start button is held. ShowMachine takes quantityFuels
 * as the order, so it must be set before; it stores the cost and slides the panel in.
 * StartButtonPress runs two tweens, one draining quantityFuels to 0 while the bar fills, the other
 * counting countMoney up to the price. ReleaseStartButton kills both and leaves the values where
 * they stand, so the next press carries on from there. Once the tank order is drained, FillingEnd
 * hides the panel and raises FillingEndEvent.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

namespace Refill;

/// <summary>A fuel dispenser with a start button and a price counter; the scene does not place it.</summary>
public class GasStationManager : SceneBehaviour
{
    public static event Action? FillingEndEvent;

    public float coefficient;
    public Image? progressBarFilling;
    public SpriteTouchHandler? StartButton;
    public float speed = 1f;
    public RectTransform? _panelTransform;
    public SpriteRenderer? _bTNSprite;
    public SceneObject? _BTNPressedSprite;
    public Tween tween_1;
    public Tween tween_2;
    public float quantityFuels;
    public float quantityFuelsOnStart;
    public int countMoney;
    public bool start;
    public float coefficient_1;
    public float coefficient_2;
    public float price;

    public void ShowMachine()
    {
        quantityFuelsOnStart = quantityFuels;
        // A base of 1 plus the amount times the coefficient, with the fraction cut off: 5 at 0.5
        // gives 3.5, stored as 3.
        BufferManager.SetVar(Vars.FuelCost, (int)(1f + quantityFuelsOnStart * coefficient));
        start = true;
        coefficient_2 = 0.01f;
        coefficient_1 = quantityFuelsOnStart / 100f;
        if (_panelTransform is null) return;
        _panelTransform.Owner.SetActive(true);
        if (progressBarFilling is not null) progressBarFilling.FillAmount = 0f;
        Tweens.MoveAnchored(_panelTransform, Vector2.Zero, 0.7f).BoundTo(this);
    }

    public void StartButtonPress(SpriteTouchHandler handler)
    {
        AudioController.PlaySound("ButtonPress", StreamGroup.FX, 1f).Volume(0.9f);
        AudioController.PlaySound("benzin", StreamGroup.FX, 1f, true).Volume(0.9f);
        if (StartButton is not null) Tweens.Scale(StartButton.Transform, 0.9f, 0.2f).BoundTo(this);
        FingerTap.HideFinger();
        // Before ShowMachine has run, a press gives only the sounds, the button's scaling and the
        // hidden finger.
        if (!start) return;
        _BTNPressedSprite?.SetActive(true);
        if (_bTNSprite is not null) _bTNSprite.Enabled = false;
        // Speed-based, so speed is a rate and not a duration: at speed 1, 5 units left take 5 s,
        // and a resumed press keeps the pace.
        tween_1 = Tweens.Value(quantityFuels, 0f, speed, v =>
        {
            quantityFuels = v;
            if (progressBarFilling is not null) progressBarFilling.FillAmount = Fill(v);
        }).SpeedBased().BoundTo(this).WhenCompleted(() =>
        {
            AudioController.PlaySound("StarsSound", StreamGroup.FX, 1f).Volume(0.9f);
            FillingEnd();
        });
        price = 1f + quantityFuelsOnStart * coefficient;
        // The cast drops the fraction at each step, so the count ends on the same whole number
        // that ShowMachine stored, as long as the coefficient is unchanged.
        tween_2 = Tweens.Value(countMoney, price, speed, v => countMoney = (int)v).SpeedBased().BoundTo(this);
    }

    public void ReleaseStartButton(SpriteTouchHandler handler)
    {
        if (tween_1.IsActive) tween_1.Kill();
        if (tween_2.IsActive) tween_2.Kill();
        if (StartButton is not null) Tweens.Scale(StartButton.Transform, 1f, 0.2f).BoundTo(this);
        AudioController.StopSound("benzin", StreamGroup.FX);
        _BTNPressedSprite?.SetActive(false);
        if (_bTNSprite is not null) _bTNSprite.Enabled = true;
    }

    public void FillingEnd()
    {
        FingerTap.HideFinger();
        HideMachine();
        AudioController.StopSound("benzin", StreamGroup.FX);
        FillingEndEvent?.Invoke();
    }

    public void HideMachine()
    {
        if (_panelTransform is null) return;
        // The panel is switched off only after it has slid 600 up, so the movement stays visible;
        // ShowMachine switches it on before sliding it back.
        var panel = _panelTransform;
        Tweens.MoveAnchored(panel, new Vector2(0f, 600f), 0.7f).BoundTo(this).WhenCompleted(() => panel.Owner.SetActive(false));
    }

    public void pushButton(Transform button) => Tweens.Scale(button, 0.9f, 0.2f).BoundTo(this);

    public void releaseButton(Transform button) => Tweens.Scale(button, 1f, 0.2f).BoundTo(this);

    public void ShowCountFuel(float countFuel)
    {
        // Expects the amount still to be pumped, not the amount already delivered, because Fill
        // subtracts it from the whole.
        if (progressBarFilling is not null) progressBarFilling.FillAmount = Fill(countFuel);
    }

    /// <summary>The share already pumped; an order of nothing shows as full rather than dividing by zero.</summary>
    public float Fill(float left)
    {
        if (quantityFuelsOnStart <= 0f) return 1f;
        // coefficient_1 is a hundredth of the order and coefficient_2 is 0.01, so the product is
        // the share left. With 40 ordered and 10 left: 10 / 0.4 * 0.01 = 0.25, and the bar shows
        // 0.75. ShowMachine must have set both.
        return 1f - left / coefficient_1 * coefficient_2;
    }
}
