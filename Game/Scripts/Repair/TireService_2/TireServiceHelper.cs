/*
 * Shows a hint by sliding this object to the end point, jumping back and repeating. ShowHelper
 * starts the routine that waits and then loops; StopHelper ends the routine and hides the finger.
 */
using System.Collections;
using Platform.Engine;
using Platform.Tweening;

/// <summary>A hint finger that slides from a start point to an end point again and again.</summary>
public class TireServiceHelper : SceneBehaviour
{
    public Transform? _starPos;
    public Transform? _finishPos;
    public SceneObject? _finger;
    public Routine? _routine;
    public Tween _helperTween;

    private static readonly WaitSeconds SlideTime = new(1.3f);

    public void ShowHelper(int timeToShow) => _routine = StartRoutine(IEStartShowFinger(timeToShow));

    public void StopHelper()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        _finger?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        // The slide is a tween apart from the routine, so it is killed on its own.
        if (_helperTween.IsActive) _helperTween.Kill();
    }

    public IEnumerator IEStartShowFinger(int timeToShow)
    {
        yield return new WaitSeconds(timeToShow);
        _finger?.SetActive(true);
        while (true)
        {
            if (_finishPos is not null)
            {
                _helperTween = Tweens.Move(Transform, _finishPos.Position, 1.3f).BoundTo(this).WhenCompleted(() =>
                {
                    if (_starPos is not null) Transform.Position = _starPos.Position;
                });
            }
            // Waits as long as one slide lasts, 1.3 seconds, so the next begins when the last has
            // ended.
            yield return SlideTime;
        }
    }
}
