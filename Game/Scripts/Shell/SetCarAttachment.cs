using Platform.Skeleton;

/// <summary>Dresses a car skeleton with the slot attachments of a skin list when it starts.</summary>
public class SetCarAttachment : SceneBehaviour
{
    public SkeletonFigure? _skeletonCar;
    public SO.RepairCarSkin? _skin;

    protected override void OnStarted()
    {
        if (_skeletonCar is not { IsValid: true } || _skin is null) return;
        foreach (var item in _skin.items) _skeletonCar.Pose.SetAttachment(item.SlotName, item.AttachmentName);
    }
}
