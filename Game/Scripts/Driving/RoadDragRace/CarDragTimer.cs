/*
 * Adds up frame time while running and rewrites the text only when the whole second changes.
 * StartTimer and StopTimer just flip a flag, so starting again continues from the time already
 * counted.
 */
using Platform.Engine;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The race clock, shown as minutes and seconds.</summary>
public class CarDragTimer : SceneBehaviour
{
    public UIText? _timeText;
    public float _time;
    public bool _isTimerStart;

    private int _shown = -1;

    public float CurrentTime => _time;

    public void StartTimer() => _isTimerStart = true;

    public void StopTimer() => _isTimerStart = false;

    protected override void OnUpdate()
    {
        if (!_isTimerStart) return;
        _time += Timing.Delta;
        var whole = (int)_time;
        if (whole == _shown || _timeText is null) return;
        _shown = whole;
        _timeText.Text = whole < Shown.Length ? Shown[whole] : Format(_time);
    }

    public static string Format(float time)
    {
        var minutes = (int)MathF.Floor(time / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        // For 125.7 s this gives 2 and 5, shown as 02:05; minutes stop at 99 to stay inside the
        // table.
        return TwoDigits[Math.Min(minutes, 99)] + ":" + TwoDigits[seconds];
    }


    /// <summary>
    /// Must stay above Shown: static fields initialize in written order, and building Shown calls
    /// Format, which reads this table.
    /// </summary>
    private static readonly string[] TwoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    // Made once, so the clock's text costs nothing per second for the first ten minutes.
    private static readonly string[] Shown = Enumerable.Range(0, 600).Select(i => Format(i)).ToArray();
}
