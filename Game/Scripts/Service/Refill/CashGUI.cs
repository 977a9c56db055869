/*
 * Listens to the cash desk's static event while enabled and rewrites three texts from its two
 * amounts, the amount due first and the amount paid second. GetSign and GetColor make the same
 * comparison, so sign and colour change together.
 */
using System.Globalization;
using Platform.Rendering;
using Platform.UI;

/// <summary>The cash desk's texts: the amount due, the amount paid and the sign between them.</summary>
public class CashGUI : SceneBehaviour
{
    public static readonly Color Owing = new(1f, 0.92156863f, 0.015686275f, 1f);

    public UIText? to_pay_txt;
    public UIText? payed_txt;
    public UIText? sign_txt;

    protected override void OnEnabled() => CheckOutController.OnCashReceived += UpdateGUI;

    protected override void OnDisabled() => CheckOutController.OnCashReceived -= UpdateGUI;

    public void UpdateGUI(float val1, float val2)
    {
        if (to_pay_txt is not null) to_pay_txt.Text = val1.ToString(CultureInfo.InvariantCulture);
        if (payed_txt is not null)
        {
            payed_txt.Text = val2.ToString(CultureInfo.InvariantCulture);
            payed_txt.Color = GetColor(val1, val2);
        }
        if (sign_txt is not null) sign_txt.Text = GetSign(val1, val2);
    }

    /// <summary>
    /// Reads as due, sign, paid: 12 due and 5 paid give "&gt;", 12 and 15 give "&lt;". The "?"
    /// needs a NaN, for which all three comparisons are false.
    /// </summary>
    public static string GetSign(float val1, float val2)
    {
        if (val1 == val2) return "=";
        if (val1 < val2) return "<";
        if (val1 > val2) return ">";
        return "?";
    }

    public static Color GetColor(float val1, float val2)
    {
        if (val1 == val2) return new Color(0f, 1f, 0f, 1f);
        if (val1 < val2) return new Color(0f, 1f, 1f, 1f);
        if (val1 > val2) return Owing;
        return Color.White;
    }
}
