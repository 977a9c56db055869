/*
 * Records a tile's accepted rotations at start, turns it a quarter and notes whether it still
 * looks right. PipingController compares its turns with rightPositionList and writes the result to
 * RightPosition. The starting rotation must therefore be the solved one.
 */
using System.Numerics;
using Platform.Rendering;
using Workshop;

/// <summary>A tile of the older pipe set: knows its right rotations and whether it shows one.</summary>
public class PipingInfo : SceneBehaviour
{
    public bool rightPosition;
    public PipingType type;
    public SpriteRenderer? ren;
    public List<Quaternion> rightPositionList = new();

    public bool RightPosition { get => rightPosition; set => rightPosition = value; }
    public PipingType Type { get => type; set => type = value; }

    protected override void OnStarted()
    {
        ren = GetComponent<SpriteRenderer>();
        rightPositionList = new List<Quaternion>();
        // An end tile is right from the start and is not turned; its list stays empty, and a tap
        // reaches Cancel rather than Rotation.
        if (type == PipingType.start_end)
        {
            rightPosition = true;
            return;
        }
        var q = Transform.LocalRotation;
        // Full and identity look alike but are negated quaternions, which Same keeps apart, so
        // both are listed.
        if (PipingRotations.Same(q, PipingRotations.Full) || PipingRotations.Same(q, Quaternion.Identity))
        {
            rightPositionList.Add(PipingRotations.Full);
            rightPositionList.Add(Quaternion.Identity);
        }
        else rightPositionList.Add(q);
        if (type == PipingType.pipe) rightPositionList.Add(PipingRotations.Turned(q, 180f));
        Transform.LocalRotation = PipingRotations.Turned(q, 90f);
        rightPosition = false;
        // Same needs a dot product above 0.999999, roughly 0.16 degrees of difference, so rounding
        // in the Euler conversion passes but a quarter turn does not.
        foreach (var r in rightPositionList)
            if (PipingRotations.Same(r, Transform.LocalRotation)) rightPosition = true;
    }

    public void SetSprite(Sprite sprite)
    {
        // The renderer is looked up here too, so a sprite can be set before OnStarted has run.
        ren ??= GetComponent<SpriteRenderer>();
        if (ren is not null) ren.Sprite = sprite;
    }
}
