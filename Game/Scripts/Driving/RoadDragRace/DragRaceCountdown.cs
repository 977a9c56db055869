/*
 * Builds one tween sequence of four steps, each a pulse of the text followed by a callback.
 * Starting from 1, the callbacks show 2, then 3, then the start word together with
 * OnFinishedCountDown, and one pulse later raise OnFinishedCountAndTextDown.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace RoadDragRace;

/// <summary>A text countdown 1, 2, 3 and the start word; the race itself counts down with the lights.</summary>
public class DragRaceCountdown : SceneBehaviour
{
    public event Action? OnFinishedCountAndTextDown;
    public event Action? OnFinishedCountDown;

    public UIText? _countText;
    public Transform? _transformText;
    public string _finishText = "START";
    public int _countDown = 1;
    public Tween _tween;

    public void StartCountDown()
    {
        var count = _countDown;
        Show(count);
        _tween.Kill();
        var sequence = Tweens.Sequence();
        for (var i = 0; i < 4; i++)
        {
            // The callbacks run after the loop has ended and would all see i as 4; the copy keeps
            // each step's own number.
            var step = i;
            // Two half-second legs make a one-second pulse. Without a transform there is no pulse
            // to space the callbacks.
            if (_transformText is not null) sequence = sequence.Then(Tweens.Scale(_transformText, new Vector3(1f, 1f, 0f), 0.5f).Looping(2, LoopKind.Yoyo));
            sequence = sequence.ThenCall(() =>
            {
                if (step < 2) Show(++count);
                else if (step == 2)
                {
                    OnFinishedCountDown?.Invoke();
                    if (_countText is not null) _countText.Text = _finishText;
                }
                else OnFinishedCountAndTextDown?.Invoke();
            });
        }
        _tween = sequence.BoundTo(this).AsTween;
    }

    private void Show(int count)
    {
        if (_countText is not null) _countText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroyed() => _tween.Kill();
}
