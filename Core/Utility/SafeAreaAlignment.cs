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
        if (!relativeSafeArea) return Alignment.CalculatePosition(current, camera, Same(horizontal), Same(vertical), xOffset, yOffset);
        return Alignment.Place(current, SafeAreaContainer.CenterSafeAreaWorld, SafeAreaContainer.MinSafeAreaWorld, SafeAreaContainer.MaxSafeAreaWorld,
            Same(horizontal), Same(vertical), xOffset, yOffset);
    }

    /// <summary>Offsets measured against the camera's whole view.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment horizontal, vAlignment vertical) =>
        Alignment.CalculateOffsetForPosition(position, camera, Same(horizontal), Same(vertical));

    // The edge values are those of the view alignment, which only adds its centre-relative mode.
    private static Alignment.hAlignment Same(hAlignment a) => (Alignment.hAlignment)(int)a;

    private static Alignment.vAlignment Same(vAlignment a) => (Alignment.vAlignment)(int)a;

    protected override void OnCreated()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void OnStarted()
    {
        if (!awakeApply) SetAlignment();
    }
}
