/*
 * Slides the clouds along x and puts them back where OnStarted found them as soon as the engine
 * reports them invisible.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>Drifting clouds: slide along x and start over once no camera sees them.</summary>
public class CloudMovement : SceneBehaviour, IVisibilityListener
{
    public Transform? clouds;
    public float Speed;
    public Vector3 startPosition;

    protected override void OnStarted()
    {
        if (clouds is not null) startPosition = clouds.Position;
    }

    protected override void OnUpdate()
    {
        // Multiplying by the frame time makes Speed units per second, whatever the frame rate; a
        // negative Speed drifts towards lower x.
        if (clouds is not null) clouds.Position += new Vector3(Speed * Timing.Delta, 0f, 0f);
    }

    public void OnBecameVisible() { }

    public void OnBecameInvisible()
    {
        if (clouds is not null) clouds.Position = startPosition;
    }
}
