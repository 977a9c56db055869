/*
 * Moves a platform, with an optional car on it, between two height markers while a button is held.
 * ButtonPress checks the direction and starts the Move routine, whose handle is kept in
 * PlatformMovement so that ButtonUp can stop it midway. Move raises the matching event on arrival;
 * a ride cut short by ButtonUp raises none.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using QEL;

namespace Painting;

/// <summary>A car lift: held "up" raises the platform and the car to the top point, held "down" lowers them.</summary>
public class PlatformManager : SceneBehaviour
{
    public Transform? platform;
    public Transform? car;
    public Transform? lowestPoint;
    public Transform? highestPoint;
    public float speed = 2f;
    public Routine? PlatformMovement;

    public event Action? PlatformHighestPosition;
    public event Action? PlatformLowestPosition;

    public void ButtonPress(string s)
    {
        if (platform is null) return;
        switch (s)
        {
            // A platform already above the marker ignores the press. At exactly the same height
            // Move still runs, skips its loop and reports arrival.
            case "up" when highestPoint is not null && !(highestPoint.Position.Y < platform.Position.Y):
                PlatformMovement = StartRoutine(Move(highestPoint, 1f));
                break;
            case "down" when lowestPoint is not null && !(lowestPoint.Position.Y > platform.Position.Y):
                PlatformMovement = StartRoutine(Move(lowestPoint, -1f));
                break;
        }
    }

    public void ButtonUp()
    {
        // A ride that reached its end has cleared the handle, so releasing afterwards does
        // nothing.
        if (PlatformMovement is null) return;
        AudioController.StopSound("Platform", StreamGroup.FX);
        StopRoutine(PlatformMovement);
        PlatformMovement = null;
    }

    public void TurnOnPlatform() { }

    public void TurnOffPlatform() { }

    private IEnumerator Move(Transform point, float direction)
    {
        AudioController.PlaySound("Platform", StreamGroup.FX, 0.9f, true);
        while (direction > 0f ? platform!.Position.Y < point.Position.Y : platform!.Position.Y > point.Position.Y)
        {
            // Scaled by frame time: speed 2 and a 0.02 s frame give 0.04 units. The last step may
            // slightly overshoot the marker.
            var step = new Vector3(0f, direction * speed * Timing.Delta, 0f);
            platform.Position += step;
            if (car is not null) car.Position += step;
            yield return null;
        }
        AudioController.PlaySound("PlatformStop", StreamGroup.FX, 0.9f);
        AudioController.StopSound("Platform", StreamGroup.FX);
        PlatformMovement = null;
        if (direction > 0f) PlatformHighestPosition?.Invoke();
        else PlatformLowestPosition?.Invoke();
    }
}
