using System.Numerics;

namespace Platform.Animation;

/// <summary>A component whose colour clips may key: red, green, blue and alpha in 0..1.</summary>
public interface IColourTarget
{
    Vector4 AnimatedColour { get; set; }
}
