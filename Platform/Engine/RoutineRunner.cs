/*
 * Drives routines, which are stacks of enumerators, from three passes: frame, fixed step and end
 * of frame. Start runs a routine at once up to its first wait; after that a pass calls Advance
 * when the recorded wait is over, and Advance steps the top enumerator until it yields something
 * to wait for. Ending a routine only marks it, and Compact removes marked ones after a pass, so
 * lists being walked keep their indexes. Each behaviour's RoutineCount follows its running
 * routines.
 */
using System.Collections;

namespace Platform.Engine;

/// <summary>Resumes routines by what they wait for. Routines hosted on a behaviour die with it.</summary>
internal sealed class RoutineRunner
{
    private static readonly Predicate<Routine> IsDonePredicate = r => r.IsDone;

    // Frame times are sums of deltas; a wait of exactly N frames must not slip to N + 1 on rounding.
    private const double TimeEpsilon = 1e-6;

    // Steps one routine may take in one resume without waiting for anything (nested routines that end at once,
    // conditions already met); beyond them it is made to wait a frame, so a loop that never waits cannot hang the game.
    internal const int MaxStepsWithoutWaiting = 100_000;

    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new(256);
    /// <summary>
    /// Set by End so that Compact can skip the scan when nothing has ended.
    /// </summary>
    private bool _anyDone;

    public RoutineRunner(GameEngine engine) => _engine = engine;

    public int Count => _routines.Count;

    public Routine Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(host, routine);
        // A refused routine is returned already done and stopped, and never enters the list, so a
        // caller can still hold it or wait on it.
        if (!host.Alive() || !host.Owner.ActiveInHierarchy)
        {
            EngineLog.Warning($"Routine couldn't be started because the object '{(host.HasOwner ? host.Owner.Name : host.GetType().Name)}' is inactive or destroyed.");
            r.IsDone = true;
            r.WasStopped = true;
            return r;
        }
        host.RoutineCount++;
        _routines.Add(r);
        // The first steps run inside this call, so the routine may be done when Start returns. It
        // is counted and listed beforehand so that its own body can stop it through the host.
        Advance(r);
        return r;
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone) return;
        End(routine, stopped: true);
    }

    public void Stop(Behaviour host, IEnumerator? root)
    {
        if (root is null) return;
        // End leaves the list itself unchanged, which is what allows it to be called inside this
        // loop.
        foreach (var r in _routines)
            if (!r.IsDone && r.Host == host && r.Root == root) End(r, stopped: true);
    }

    public void StopAll(Behaviour host)
    {
        // Spares the walk over the list for hosts without routines, a common case when whole trees
        // go inactive.
        if (host.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (!r.IsDone && r.Host == host) End(r, stopped: true);
    }

    public void StopEverything()
    {
        foreach (var r in _routines)
            if (!r.IsDone) End(r, stopped: true);
        _routines.Clear();
    }

    /// <summary>
    /// WasStopped tells a stop from outside apart from a normal finish or a failure, which both
    /// pass false.
    /// </summary>
    private void End(Routine r, bool stopped)
    {
        r.IsDone = true;
        r.WasStopped = stopped;
        r.Condition = null;
        if (r.Host is not null) r.Host.RoutineCount--;
        _anyDone = true;
    }

    /// <summary>The frame's routine pass: every routine whose wait is over resumes once.</summary>
    public void RunFramePass()
    {
        var time = _engine.Time;
        var frame = time.FrameCount;
        // Routines started during the pass have already had their first steps in Start, so they
        // lie beyond this count and wait for the next pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // ReadyFrame holds even a zero-second wait until the next frame. The tolerance covers
            // rounding: ten deltas of 0.1 add up to 0.9999999999999999, which still ends a wait of
            // 1. End-of-frame and fixed-step waits fall to the default, as RunKind serves them.
            var ready = r.Wait switch
            {
                RoutineWait.NextFrame => r.ReadyFrame <= frame,
                RoutineWait.ScaledTime => time.Time + TimeEpsilon >= r.WaitTarget && r.ReadyFrame <= frame,
                RoutineWait.RealTime => time.UnscaledTime + TimeEpsilon >= r.WaitTarget && r.ReadyFrame <= frame,
                RoutineWait.Condition => r.ReadyFrame <= frame && !PollKeepWaiting(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    public void RunFixedPass() => RunKind(RoutineWait.FixedStep);

    public void RunEndOfFramePass() => RunKind(RoutineWait.EndOfFrame);

    /// <summary>
    /// No ReadyFrame is needed here: each routine is visited once per pass, so one that yields the
    /// same wait again resumes in the next pass.
    /// </summary>
    private void RunKind(RoutineWait kind)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == kind) Advance(r);
        }
        Compact();
    }

    private bool PollKeepWaiting(Routine r)
    {
        try
        {
            return r.Condition?.KeepWaiting == true;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            End(r, stopped: false);
            // The routine has ended, and reporting that it still waits keeps both callers from
            // resuming it.
            return true;
        }
    }

    private void Compact()
    {
        if (!_anyDone) return;
        _anyDone = false;
        _routines.RemoveAll(IsDonePredicate);
    }

    private void Advance(Routine r)
    {
        var time = _engine.Time;
        var steps = 0;
        while (!r.IsDone)
        {
            // The counter is local, so a routine parked here gets a fresh allowance in the next
            // frame. The warning is given once per routine.
            if (++steps > MaxStepsWithoutWaiting)
            {
                if (!r.WarnedSpinning)
                {
                    r.WarnedSpinning = true;
                    var where = r.Host is { } h && h.HasOwner ? h.Owner.Name : "no object";
                    EngineLog.Warning($"A routine on '{where}' ran {MaxStepsWithoutWaiting} steps without waiting; it goes on in the next frame.");
                }
                r.Wait = RoutineWait.NextFrame;
                r.ReadyFrame = time.FrameCount + 1;
                return;
            }
            // Only the innermost enumerator is stepped; those below it wait until it ends.
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                End(r, stopped: false);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    End(r, stopped: false);
                    return;
                }
                // The enclosing enumerator goes on in the same resume, so a nested routine's end
                // costs no extra frame.
                continue;
            }

            var yielded = top.Current;
            r.Condition = null;
            switch (yielded)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    r.Wait = RoutineWait.ScaledTime;
                    // Targets are absolute: half a second requested at time 2 is stored as 2.5.
                    r.WaitTarget = time.Time + s.Seconds;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
                case WaitRealSeconds rs:
                    r.Wait = RoutineWait.RealTime;
                    r.WaitTarget = time.UnscaledTime + rs.Seconds;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
                case WaitEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    return;
                case WaitFixedStep:
                    r.Wait = RoutineWait.FixedStep;
                    return;
                // A routine that waits for itself would never be done, so it waits one frame
                // instead. This must precede the condition case, which a routine also matches.
                case Routine other when other == r:
                    r.Wait = RoutineWait.NextFrame;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
                case IWaitCondition condition:
                    r.Condition = condition;
                    // A condition already met costs no frame. The check inside covers a condition
                    // that stopped this routine while being polled.
                    if (!PollKeepWaiting(r))
                    {
                        if (r.IsDone) return;
                        continue;
                    }
                    r.Wait = RoutineWait.Condition;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
                // Comes after the condition case, so a value that is both is polled rather than
                // stepped.
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                // Any other value, such as a number, counts as a wait of one frame.
                default:
                    r.Wait = RoutineWait.NextFrame;
                    r.ReadyFrame = time.FrameCount + 1;
                    return;
            }
        }
    }
}
