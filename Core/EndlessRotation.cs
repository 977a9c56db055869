using System.Numerics;
using Platform.Engine;

namespace QEL;

/// <summary>Turns its object a fixed step every frame (the spin of a busy indicator).</summary>
public sealed class EndlessRotation : Behaviour
{
    /// <summary>Euler degrees per frame.</summary>
    public Vector3 current_speed = new(0f, 0f, 1f);

    private Quaternion rotate_per_frame = Quaternion.Identity;

    public Vector3 speed
    {
        get => current_speed;
        set
        {
            current_speed = value;
            const float toRadians = MathF.PI / 180f;
            rotate_per_frame = Quaternion.CreateFromYawPitchRoll(value.Y * toRadians, value.X * toRadians, value.Z * toRadians);
        }
    }

    protected override void OnCreated() => speed = current_speed;

    protected override void OnUpdate() => Transform.LocalRotation *= rotate_per_frame;
}
