/*
 * Plays the car's clips on a single skeleton track, where Set starts a clip at once and Queue
 * lines one up behind it. Two routines change clips over time: StartLine alternates idle and
 * revving until stopped, and Boost plays a start, loop and end sequence. They share the track with
 * the one-shot methods, so idle, slip and stop end both routines first. Set and Queue skip clips
 * the skeleton lacks, so a car with fewer clips keeps playing what it has.
 */
using System.Collections;
using Platform.Engine;
using Platform.Skeleton;

namespace RoadDragRace;

/// <summary>The racing car's skeleton clips on track 0: idle, the start line's revving, riding, boosts, jump, slip and stop.</summary>
public class CarDragRaceAnimation : SceneBehaviour
{
    public SkeletonFigure? carAnim;
    public string _idleAnimName = "idle";
    public string _startAnimation = "start";
    public string _stopAnimationName = "stop";
    public string[] _boostAnimationName = Array.Empty<string>();
    public string[] _ridingAnimationName = Array.Empty<string>();
    public string[] _startAnimationName = Array.Empty<string>();
    public string _jumpAnimationName = "jump";
    public string _startBoosAnimationName = "startBoost";
    public string _boostAnimation = "boost";
    public string _endBoostAnimationName = "endBoost";
    public string _slipAnimName = "slip";
    public Routine? _startCoroutine;
    public Routine? _coroutine;

    public SkeletonFigure? CarAnim => carAnim;

    public void PlayIdleAnimation()
    {
        StopBoth();
        Set(_idleAnimName, true);
    }

    /// <summary>
    /// Queued rather than set, so a riding clip picked at random follows what is already on the
    /// track.
    /// </summary>
    public void PlayMoveAnimation() => Queue(Pick(_ridingAnimationName), true);

    public void PlayInStartAnimation()
    {
        // Ends an earlier loop first, or two of them would take turns on the same track.
        StopStartAnimation();
        if (IsActiveAndEnabled) _startCoroutine = StartRoutine(StartLine());
    }

    public void StopStartAnimation()
    {
        if (_startCoroutine is not null) StopRoutine(_startCoroutine);
        _startCoroutine = null;
    }

    public void PlayStartMovePlayerAnimation()
    {
        // Does not stop the start-line loop itself; BaseDragRaceCar.StartMove calls
        // StopStartAnimation just before it.
        Set(_startAnimation, false);
        Queue(First(_ridingAnimationName), true);
    }

    public void PlayBoostAnimation()
    {
        // A boost during a boost starts the sequence and its two seconds afresh, and the old
        // routine can no longer play its end clip in the middle of the new one.
        if (_coroutine is not null) StopRoutine(_coroutine);
        _coroutine = IsActiveAndEnabled ? StartRoutine(Boost()) : null;
    }

    public void PlayChangeGearAnimation()
    {
        Set(Pick(_boostAnimationName), false);
        Queue(Pick(_ridingAnimationName), true);
    }

    public void PlayJumpAnimation()
    {
        Set(_jumpAnimationName, false);
        Queue(Pick(_ridingAnimationName), true);
    }

    public void PlaySlipAnimation()
    {
        // Without this a waiting routine would later replace the slip with its own clip.
        StopBoth();
        Set(_slipAnimName, true);
    }

    public void PlayStopAnimation()
    {
        StopBoth();
        Set(_stopAnimationName, false);
        Queue(_idleAnimName, true);
    }

    private IEnumerator StartLine()
    {
        // The revving time is fixed, so one wait object is reused; the idle time is drawn anew on
        // each pass, from 0 to 1.3 seconds.
        var hold = new WaitSeconds(1f);
        while (true)
        {
            Set(_idleAnimName, true);
            yield return new WaitSeconds(Rng.Range(0f, 1.3f));
            Set(Pick(_startAnimationName), false);
            yield return hold;
        }
    }

    private IEnumerator Boost()
    {
        var riding = Pick(_ridingAnimationName);
        Set(_startBoosAnimationName, false);
        // The boost clip loops to fill the two seconds until the end clip replaces it, whatever
        // its own length.
        Queue(_boostAnimation, true);
        yield return new WaitSeconds(2f);
        Set(_endBoostAnimationName, false);
        Queue(riding, true);
        // Marks the routine as finished, so StopBoth has nothing to stop.
        _coroutine = null;
    }

    private void StopBoth()
    {
        StopStartAnimation();
        if (_coroutine is not null) StopRoutine(_coroutine);
        _coroutine = null;
    }

    private void Set(string clip, bool loop)
    {
        // A missing figure or an empty name is skipped silently, while a name the model lacks is
        // logged by HasClip; in each case the current clip plays on.
        if (carAnim is not { IsValid: true } || string.IsNullOrEmpty(clip) || !HasClip(clip)) return;
        carAnim.Play(0, clip, loop);
    }

    private void Queue(string clip, bool loop)
    {
        if (carAnim is not { IsValid: true } || string.IsNullOrEmpty(clip) || !HasClip(clip)) return;
        carAnim.Queue(0, clip, loop);
    }

    private bool HasClip(string clip)
    {
        // Relies on the callers having checked IsValid first, as carAnim and its model are used
        // here without a null check.
        if (carAnim!.Model!.FindClip(clip) is not null) return true;
        EngineLog.Warning($"CarDragRaceAnimation '{Name}': the car has no clip '{clip}'.");
        return false;
    }

    /// <summary>
    /// Guards the empty list, for which indexing would throw; Set and Queue then skip the result.
    /// </summary>
    private static string Pick(string[] list) => list.Length == 0 ? string.Empty : list[Rng.Range(0, list.Length)];

    private static string First(string[] list) => list.Length == 0 ? string.Empty : list[0];

    protected override void OnDestroyed() => StopBoth();
}
