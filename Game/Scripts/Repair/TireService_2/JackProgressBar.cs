/*
 * Drives the fill image from a fraction between 0 and 1; AddFillingProgress replaces the fill
 * instead of adding to it.
 */
using Platform.UI;

/// <summary>The jack's fill bar.</summary>
public class JackProgressBar : SceneBehaviour
{
    public Image? _fill;

    public void AddFillingProgress(float value)
    {
        if (_fill is not null) _fill.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void ResetFill()
    {
        if (_fill is not null) _fill.FillAmount = 0f;
    }
}
