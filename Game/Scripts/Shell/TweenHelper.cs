using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

/// <summary>Wiggles an object every 3 s until it is picked up, to show the child what to take.</summary>
public class TweenHelper : SceneBehaviour
{
    // Kept, so an object waiting for attention allocates nothing.
    private static readonly WaitSeconds ThreeSeconds = new(3f);

    public Routine? _tweenCorutine;

    /// <summary>Starts the wiggle; a wiggle already running is stopped first, so one stop always reaches it.</summary>
    public void StartTweenHelperCorutine(bool isTouchObject, float duraction, Ease easy)
    {
        if (_tweenCorutine is not null) StopRoutine(_tweenCorutine);
        _tweenCorutine = StartRoutine(Wiggle(isTouchObject, duraction, easy));
    }

    public void StopTweenHelper()
    {
        if (_tweenCorutine is not null)
        {
            StopRoutine(_tweenCorutine);
            _tweenCorutine = null;
        }
        Tweens.KillAllOf(Transform);
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnDestroyed()
    {
        if (_tweenCorutine is not null) StopRoutine(_tweenCorutine);
    }

    private IEnumerator Wiggle(bool isTouchObject, float duraction, Ease easy)
    {
        if (isTouchObject) yield break;
        while (true)
        {
            yield return ThreeSeconds;
            var e = Transform.LocalEulerAngles;
            Tweens.RotateLocal(Transform, new Vector3(e.X, e.Y, -10f), duraction).Eased(easy).Looping(2, LoopKind.Yoyo).BoundTo(this);
        }
    }
}
