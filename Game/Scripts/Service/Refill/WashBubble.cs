/*
 * Gives each child of a chosen transform a random size, offset, turn and collider radius whenever
 * the component is enabled.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;

/// <summary>Scatters the windscreen's bubbles a little so every visit looks different.</summary>
public class WashBubble : SceneBehaviour
{
    public Transform? _transform;
    public float xScale;
    public float yScale;
    public float r;
    public float xPos;
    public float yPos;
    public float z;

    protected override void OnEnabled() => RandomBuble();

    public void RandomBuble()
    {
        if (_transform is null) return;
        foreach (var child in _transform.Children.ToArray())
        {
            // Scale and radius are replaced with new values, while position and rotation are
            // changed from the current ones. The axes are drawn separately, so bubbles come out
            // uneven.
            child.LocalScale = new Vector3(Rng.Range(0.3f, 0.55f), Rng.Range(0.3f, 0.55f), Rng.Range(0.3f, 0.55f));
            child.Position += new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.5f, 0.5f), 0f);
            child.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(-360, 360) * MathF.PI / 180f);
            if (child.Owner.GetComponent<CircleCollider2D>() is { } c) c.Radius = Rng.Range(0.4f, 0.6f);
        }
    }
}
