/*
 * Shows an engine's two figures as text and as bars. SetEngineFill and SetGearFill both go through
 * Fill, which has Shown turn the value into a fraction of its range and then animates the image
 * towards it. Each bar keeps its own tween handle, so that a new value, ShowNoEngine or
 * destruction can stop the running animation.
 */
using System.Globalization;
using ConceptTavolin.Base.UI;
using Platform.Tweening;
using Platform.UI;

namespace Garage;

/// <summary>The engine's top speed and gears, each as a number and a bar against the range of all engines.</summary>
public class CharacteristicsPanel : SceneBehaviour
{
    public Image? _engineFill, _gearFill;
    public UIText? _currentValueEngine, _currentValueGear;
    public UIProgressbarParticle? _engineProgress, _gearProgress;
    public Tween _engineFillTween, _gearFiilTween;

    protected override void OnStarted()
    {
        if (_currentValueEngine is not null) _currentValueEngine.Text = "0";
        if (_currentValueGear is not null) _currentValueGear.Text = "0";
    }

    public void SetTextValue(float speed, float gear)
    {
        // The invariant culture keeps the decimal point the same on every device, so 7.5 is not
        // written as 7,5 on some.
        if (_currentValueEngine is not null) _currentValueEngine.Text = speed.ToString("G", CultureInfo.InvariantCulture);
        if (_currentValueGear is not null) _currentValueGear.Text = gear.ToString("G", CultureInfo.InvariantCulture);
    }

    public void SetEngineFill(float minValue, float maxValue, float currentValue) =>
        _engineFillTween = Fill(_engineFill, _engineProgress, _engineFillTween, minValue, maxValue, currentValue);

    public void SetGearFill(float minValue, float maxValue, float currentValue) =>
        _gearFiilTween = Fill(_gearFill, _gearProgress, _gearFiilTween, minValue, maxValue, currentValue);

    /// <summary>The bar for a value in a range; the lowest shows a fifth, and a range of no width a full bar.</summary>
    public static float Shown(float minValue, float maxValue, float currentValue)
    {
        var width = maxValue - minValue;
        // Written as a negated comparison so that a NaN width also ends here, before the division.
        if (!(MathF.Abs(width) > 0f)) return 1f;
        var fraction = (currentValue - minValue) / width;
        // For a range of 100 to 200, 150 gives 0.5 and 200 gives 1, while 100 gives 0 and is
        // lifted to 0.2 so the bar does not look empty. Nothing is clamped, so the current value
        // has to lie within the range.
        return fraction == 0f ? 0.2f : fraction;
    }

    private Tween Fill(Image? image, UIProgressbarParticle? particle, Tween running, float min, float max, float current)
    {
        // Stops the previous animation first, or two tweens would pull the same image towards
        // different values.
        running.Kill();
        var shown = Shown(min, max, current);
        // The particles get the final value at once, while the image takes half a second to reach
        // it.
        particle?.UIProgressbar_OnValueChanged(shown);
        // Without an image there is nothing to animate, and the caller stores an empty handle.
        return image is null ? default : Tweens.Fill(image, shown, 0.5f).BoundTo(this);
    }

    public void KillEngineTween() => _engineFillTween.Kill();

    public void KillGearTween() => _gearFiilTween.Kill();

    public void ShowPanel()
    {
        _engineProgress?.EnableParticles();
        _gearProgress?.EnableParticles();
    }

    public void HidePanel() { }

    /// <summary>A car without an engine (a damaged save): both bars empty.</summary>
    public void ShowNoEngine()
    {
        // The tweens must stop before the bars are zeroed, as a running one would fill them again
        // on its next step.
        KillEngineTween();
        KillGearTween();
        if (_engineFill is not null) _engineFill.FillAmount = 0f;
        if (_gearFill is not null) _gearFill.FillAmount = 0f;
        SetTextValue(0f, 0f);
    }

    protected override void OnDestroyed()
    {
        KillEngineTween();
        KillGearTween();
    }
}
