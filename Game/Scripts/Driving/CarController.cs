/*
 * Holds a car's lane offset, speed and boost as plain values: nothing here moves the transform
 * except the short tilt, so posY and speed only matter to code that reads them. OnStarted resets
 * the shared static state, which would otherwise carry over from an earlier run. Entering one of
 * the three track colliders is reported as lane 1, 2 or 3.
 */
using System.Numerics;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;

/// <summary>An older lane car kept for scenes that still hold it: lane offsets, tilts and a short boost.</summary>
public class CarController : SceneBehaviour, ITriggerHandler2D
{
    public static event Action<int>? onChangePosY;
    public static event Action? onHitCar;

    public static float wheelHealth;
    public static bool isCrashed;
    public static bool isMoving;
    public static float posY;

    public float defaultSpeed = 8f;
    public float speed;
    public Collider2D? firstTrack;
    public Collider2D? secondTrack;
    public Collider2D? thirdTrack;

    protected override void OnStarted()
    {
        wheelHealth = 1f;
        isCrashed = false;
        isMoving = false;
        posY = -0.6f;
        speed = defaultSpeed;
    }

    public void MoveUp()
    {
        AudioController.PlaySound("upDownCar", StreamGroup.FX).Volume(0.9f);
        // Steps of 2.7 from the start at -0.6 give three offsets: 2.1, -0.6 and -3.3. At 2.1 this
        // check refuses a further step up, as MoveDown does at -3.3, though the sound has played
        // by then.
        if (posY > 1f) return;
        Tilt(7f);
        posY += 2.7f;
    }

    public void MoveDown()
    {
        AudioController.PlaySound("upDownCar", StreamGroup.FX).Volume(0.9f);
        if (posY < -1f) return;
        Tilt(-7f);
        posY -= 2.7f;
    }

    public void HitOtherCar()
    {
        onHitCar?.Invoke();
        speed = 10f;
    }

    public void InitCar()
    {
        // Checked first so that repeated calls do not layer a second engine loop over the first.
        if (!AudioController.IsSoundPlaying("car_SpeedUp_loop", StreamGroup.FX))
            AudioController.PlaySound("car_SpeedUp_loop", StreamGroup.FX, 0.2f, true);
    }

    public System.Collections.IEnumerator Speed()
    {
        speed += 10f;
        yield return new Platform.Engine.WaitSeconds(2.5f);
        speed -= 10f;
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other == firstTrack) onChangePosY?.Invoke(1);
        else if (other == secondTrack) onChangePosY?.Invoke(2);
        else if (other == thirdTrack) onChangePosY?.Invoke(3);
    }

    private void Tilt(float degrees)
    {
        // The tilt is set at once, with degrees turned into radians, and then eased back to level
        // over 0.7 s.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Tweens.RotateLocal(Transform, Quaternion.Identity, 0.7f).BoundTo(this);
    }
}
