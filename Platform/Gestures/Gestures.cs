using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;

namespace Platform.Gestures;

/// <summary>
/// Scene-wide touch events. Each carries the object picked at touch start for the whole touch. With multi-touch
/// off (<see cref="Platform.Input.Input.MultiTouchEnabled"/>) only the first finger is reported. Handlers
/// belong to components: subscribe on enable, unsubscribe on disable.
/// </summary>
public static class Gestures
{
    private static GestureService Service => GameEngine.Require().Service<GestureService>();

    /// <summary>A finger touched the screen.</summary>
    public static event Action<TouchGesture> TouchStarted
    {
        add => Service.TouchStarted += value;
        remove => Service.TouchStarted -= value;
    }

    /// <summary>A touching finger moved (raised in every frame it moved).</summary>
    public static event Action<TouchGesture> TouchDragged
    {
        add => Service.TouchDragged += value;
        remove => Service.TouchDragged -= value;
    }

    /// <summary>A finger left the screen (or the system took the touch away).</summary>
    public static event Action<TouchGesture> TouchEnded
    {
        add => Service.TouchEnded += value;
        remove => Service.TouchEnded -= value;
    }

    /// <summary>
    /// Switches the events off and on. Touches that began while the events were on are still tracked and report
    /// again once they are back on; a touch that began while they were off reports nothing, not even its end.
    /// </summary>
    public static bool Enabled
    {
        get => Service.Enabled;
        set => Service.Enabled = value;
    }

    /// <summary>The collider a touch at this screen position would pick now, or none.</summary>
    public static Collider2D? PickAt(Vector2 screenPosition) => Service.Pick(screenPosition);
}
