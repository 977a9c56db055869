using Platform.Skeleton;

namespace DressingRoom;

/// <summary>
/// The dressing of a member drawn among the UI (a skeleton placed on a canvas): the same as
/// <see cref="SetClothingPerson"/>, with the figure shown in the canvas.
/// </summary>
public class SetClothingPersonUI : SetClothingPerson
{
    protected override void OnEnabled()
    {
        if (_skeletonPerson is not null) _skeletonPerson.Placement = SkeletonPlacement.UI;
        base.OnEnabled();
    }
}
