/*
 * Steps a float or a Vector3 towards a target, a little further on each MoveNext call. The
 * constructors fix the end points and the speed, the chained setters choose the clock, the number
 * of passes and the completion callback, and whoever enumerates the object then calls MoveNext
 * until it returns false. A float travels in the X of a vector, so both kinds share the same
 * fields and the same arrival test.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;

namespace QEL;

/// <summary>A routine that moves a value at constant speed, one step per frame, with optional loops and yoyo.</summary>
public sealed class DoSmoothInstruction : IEnumerator
{
    private Vector3 startValue;
    private Vector3 current;
    private Vector3 target;
    /// <summary>
    /// Units per second. It stays 0 for a zero or negative duration, which MoveNext takes as the
    /// order to jump straight to the target.
    /// </summary>
    private readonly float multiplier;
    private readonly bool likeVector;
    private bool unscaledTime;
    private int loopCount;
    private bool likeYoyo;
    private Action? complete;
    private readonly Action<float>? changeFloat;
    private readonly Action<Vector3>? changeVector;

    public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
    {
        startValue = new Vector3(current, 0, 0);
        this.target = new Vector3(target, 0, 0);
        if (duration > 0f)
        {
            this.current = startValue;
            multiplier = Utils.CalcMultiplier(current, target, duration);
        }
        else
        {
            this.current = this.target;
        }
        changeFloat = onChange;
    }

    public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
    {
        startValue = current;
        this.target = target;
        if (duration > 0f)
        {
            this.current = current;
            multiplier = Utils.CalcMultiplier(current, target, duration);
            likeVector = true;
        }
        else
        {
            this.current = target;
        }
        changeVector = onChange;
    }

    public object? Current => null;

    public DoSmoothInstruction OnComplete(Action complete)
    {
        this.complete += complete;
        return this;
    }

    public DoSmoothInstruction SetUnscaleTime(bool unscale)
    {
        unscaledTime = unscale;
        return this;
    }

    /// <summary>Passes in all: <paramref name="loopCount"/> when positive, one for 0 or 1, endless when negative.</summary>
    public DoSmoothInstruction SetLoop(int loopCount = -1, bool likeYoyo = false)
    {
        this.loopCount = loopCount > 0 ? loopCount - 1 : loopCount;
        this.likeYoyo = likeYoyo;
        return this;
    }

    /// <summary>Runs from the target back to the current value.</summary>
    public DoSmoothInstruction From()
    {
        (current, target) = (target, current);
        return this;
    }

    public bool MoveNext()
    {
        if (multiplier == 0f)
        {
            // Without a duration a pass takes no time; standing still would leave a further pass short of its target for ever.
            current = target;
        }
        else
        {
            // With a multiplier of 5, a delta of 0.1 gives a step of 0.5. At 9.8 on the way to 10
            // only 0.2 is left, so the value lands on 10 exactly instead of overshooting.
            var step = (unscaledTime ? Timing.UnscaledDelta : Timing.Delta) * multiplier;
            if (likeVector)
            {
                var distance = Vector3.Distance(current, target);
                current = distance <= step || distance == 0f ? target : current + (target - current) / distance * step;
            }
            else
            {
                var distance = Math.Abs(target.X - current.X);
                current.X = distance <= step || distance == 0f ? target.X : current.X + Math.Sign(target.X - current.X) * step;
            }
        }
        // Reported before the arrival test, so the callback has received the end value by the time
        // complete runs.
        changeFloat?.Invoke(current.X);
        changeVector?.Invoke(current);
        // The limit is a squared distance, so arrival means closer than 0.00001 units.
        if (Vector3.DistanceSquared(current, target) >= 1e-10f) return true;
        if (loopCount == 0)
        {
            complete?.Invoke();
            return false;
        }
        if (likeYoyo)
        {
            // The ends trade places: after 0 to 10, the next pass runs from 10 to 0.
            var reached = current;
            target = startValue;
            startValue = reached;
        }
        else
        {
            current = startValue;
        }
        // Holds the passes still to come: SetLoop(3) stores 2. A negative count is not lowered, so
        // it never reaches the 0 that ends the run.
        if (loopCount > 0) loopCount--;
        return true;
    }

    public void Reset() => throw new NotSupportedException("A smooth instruction runs once.");
}
