/*
 * Turns pump presses into a percentage and an arrow angle. OnStarted derives the step angle from
 * the arrow's resting angle, Click advances both values, and LimitEvent reports the percentage
 * once the arrow has finished turning. At 100 the dial switches itself off and, a second later,
 * resets; Pump sets it on again before each press.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

/// <summary>The older pump's dial: each press turns the arrow one step; at 100 percent it switches off and returns.</summary>
public class Manometer : SceneBehaviour
{
    public Transform? arrow;
    public int step = 10;
    public int stepAngle;
    public int executionPercentage;
    public float relativePositionRotation;
    public float angleArrowZ;
    public Quaternion startAngle = Quaternion.Identity;
    public bool on;
    public bool manometerBackStartPosition;

    public event Action<int>? LimitEvent;

    protected override void OnStarted()
    {
        if (arrow is null) return;
        var z = Positive(arrow.LocalEulerAngles.Z);
        relativePositionRotation = 0f;
        // The full sweep is twice the resting angle. At 100 degrees with step 10 each press turns
        // 20 degrees, so ten presses go from 100 to -100.
        stepAngle = (int)(z * 2f / 100f * step);
        startAngle = arrow.LocalRotation;
        angleArrowZ = z;
    }

    public void Switch(bool state) => on = state;

    public void Click()
    {
        if (!on || manometerBackStartPosition || arrow is null) return;
        executionPercentage += step;
        var full = executionPercentage >= 100;
        var e = arrow.LocalEulerAngles;
        // The last press aims at the mirrored angle directly, so the whole-degree rounding of
        // stepAngle does not leave the arrow short.
        var target = full ? new Vector3(0f, 0f, -angleArrowZ) : new Vector3(e.X, e.Y, e.Z - stepAngle);
        Tweens.RotateLocal(arrow, target, 0.2f).BoundTo(this).WhenCompleted(() =>
        {
            relativePositionRotation += stepAngle;
            LimitEvent?.Invoke(executionPercentage);
            if (!full) return;
            on = false;
            Tweens.After(1f, () =>
            {
                arrow.LocalRotation = startAngle;
                executionPercentage = 0;
                relativePositionRotation = 0f;
            }, unscaled: true).BoundTo(this);
        });
    }

    public void rotate(float value)
    {
        if (arrow is null) return;
        var e = arrow.LocalEulerAngles;
        arrow.LocalEulerAngles = new Vector3(e.X, e.Y, value);
    }

    private static float Positive(float z)
    {
        z %= 360f;
        return z < 0f ? z + 360f : z;
    }
}
