/*
 * Records the object's x and y at start, moves it to a random offset from them at each update, and
 * puts it back when disabled.
 */
using System.Numerics;
using Platform.Engine;

namespace UI;

/// <summary>Jitters its object around where it started.</summary>
public class Shake : SceneBehaviour
{
    public float shakeAmount = 1f;
    public Vector2 startingPosition;

    protected override void OnStarted() => startingPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    protected override void OnUpdate()
    {
        // Added to the recorded start, not the current position, so offsets never build up into a
        // drift.
        var jitter = Rng.InsideUnitCircle * shakeAmount;
        Transform.LocalPosition = new Vector3(startingPosition + jitter, 0f);
    }

    protected override void OnDisabled() => Transform.LocalPosition = new Vector3(startingPosition, 0f);
}
