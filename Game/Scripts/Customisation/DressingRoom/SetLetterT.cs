using Platform.Engine;
using Platform.Skeleton;
using SO;

namespace DressingRoom;

/// <summary>The letter on the second boy's shirt, drawn for the way he faces.</summary>
public class SetLetterT : SceneBehaviour
{
    public PersonClothing[] _letterT = Array.Empty<PersonClothing>();
    public SkeletonFigure? _skeletonTuli;
    public int latterCloutherIndex;

    /// <summary>
    /// Shows the first letter variant for one facing: a positive <paramref name="scaleX"/> empties the slot of
    /// item 1 and shows item 0, any other value empties the slot of item 0 and shows item 1.
    /// </summary>
    public void SetClassicLetter(int scaleX)
    {
        if (_letterT.Length == 0 || _letterT[0] is not { items.Count: >= 2 } variant || _skeletonTuli is not { IsValid: true } skeleton)
        {
            EngineLog.Warning("SetLetterT: no letter variant with two items, or no skeleton; the shirt stays as it is.");
            return;
        }
        var (shown, cleared) = scaleX > 0 ? (variant.items[0], variant.items[1]) : (variant.items[1], variant.items[0]);
        skeleton.Pose.SetAttachment(cleared.SlotName, null);
        skeleton.Pose.SetAttachment(shown.SlotName, shown.AttachmentName);
    }
}
