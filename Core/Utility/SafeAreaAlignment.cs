using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace QEL.Utility;

/// <summary>Pins a world object to an edge or the centre of the safe area (or of the whole view), once.</summary>
public class SafeAreaAlignment : Behaviour
{
    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
    }

    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
    }

    public bool awakeApply = true;

    /// <summary>Use the safe area instead of the whole view.</summary>
    public bool relativeSafeArea = true;

    public hAlignment hAlign;

    public vAlignment vAlign;

    public float xOffset;

    public float yOffset;

    public void SetAlignment()
    {
        if (GetScreen.FindCamera() is not { } cam) return;
        Transform.Position = CalculatePosition(Transform.Position, cam, hAlign, vAlign, xOffset, yOffset, relativeSafeArea);
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera camera, hAlignment horizontal, vAlignment vertical, float xOffset, float yOffset, bool relativeSafeArea)
    {
        Vector3 c, min, max;
        if (relativeSafeArea)
        {
            c = SafeAreaContainer.CenterSafeAreaWorld;
            min = SafeAreaContainer.MinSafeAreaWorld;
            max = SafeAreaContainer.MaxSafeAreaWorld;
        }
        else
        {
            c = camera.Transform.Position;
            min = GetScreen.MinWorld(camera);
            max = GetScreen.MaxWorld(camera);
        }
        var x = horizontal switch
        {
            hAlignment.right => max.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.left => min.X + xOffset,
            _ => current.X,
        };
        var y = vertical switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            _ => current.Y,
        };
        return new Vector3(x, y, current.Z);
    }

    /// <summary>Offsets measured against the camera's whole view.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment horizontal, vAlignment vertical)
    {
        var c = camera.Transform.Position;
        var min = GetScreen.MinWorld(camera);
        var max = GetScreen.MaxWorld(camera);
        var x = horizontal switch
        {
            hAlignment.right => position.X - max.X,
            hAlignment.center => position.X - c.X,
            hAlignment.left => position.X - min.X,
            _ => 0f,
        };
        var y = vertical switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    protected override void OnCreated()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void OnStarted()
    {
        if (!awakeApply) SetAlignment();
    }
}
