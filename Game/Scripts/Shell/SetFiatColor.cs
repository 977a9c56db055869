/*
 * Copies attachment names from the painting-car data into fixed skeleton slots once at start, and
 * does nothing when the data is missing or the skeleton is missing or invalid.
 */
using Platform.Skeleton;

/// <summary>Puts the painting car's attachments on its skeleton when it starts, without the broken door.</summary>
public class SetFiatColor : SceneBehaviour
{
    public SkeletonFigure? _skeleton;
    public SO.PaitingCar? _paintingCar;

    protected override void OnStarted()
    {
        if (_skeleton is not { IsValid: true } || _paintingCar is null) return;
        var pose = _skeleton.Pose;
        // Null in place of a name empties the slot, so the broken door is not drawn together with
        // the door set next.
        pose.SetAttachment("Broken_Door", null);
        pose.SetAttachment("Door", _paintingCar.Door);
        pose.SetAttachment("Y_Wing", _paintingCar.YWing);
        pose.SetAttachment("Y_Body_0", _paintingCar.YBody0);
        pose.SetAttachment("B_Steering_Wheel", _paintingCar.BSteeringWheel);
        pose.SetAttachment("B_Chair", _paintingCar.BChair);
        pose.SetAttachment("R_Body_1", _paintingCar.RBody1);
        pose.SetAttachment("B_Carcass", _paintingCar.BCarcass);
    }
}
