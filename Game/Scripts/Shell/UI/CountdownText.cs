using System.Globalization;
using Platform.Engine;
using Platform.UI;

namespace UI;

/// <summary>A countdown shown as hours, minutes and seconds; it holds 00:00:00 once the time is up.</summary>
public class CountdownText : SceneBehaviour
{
    public UIText? text;
    public float timeSpanMinutes = 60f;
    public DateTime endTime;

    protected override void OnEnabled() => endTime = Timing.Now.AddMinutes(timeSpanMinutes);

    protected override void OnUpdate()
    {
        if (text is null) return;
        var left = endTime - Timing.Now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        text.Text = left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
