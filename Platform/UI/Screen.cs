using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The window as the game sees it: size in pixels and the safe area (the part not covered by notches or
/// rounded corners; on the desktop, the whole window). Both can be injected: tests set a size or a notch.
/// </summary>
public static class Screen
{
    private static ScreenState State => GameEngine.Require().Service<ScreenState>();

    public static int Width => GameEngine.Require().ScreenWidth;

    public static int Height => GameEngine.Require().ScreenHeight;

    /// <summary>The safe area in pixels, origin at the lower left; the whole screen unless one was set.</summary>
    public static Rect SafeArea => State.SafeArea(Width, Height);

    /// <summary>Changes the screen size (a window resize, or a test's device).</summary>
    public static void SetSize(int width, int height) => GameEngine.Require().SetScreenSize(width, height);

    /// <summary>Sets a safe area (clamped to the screen when read), or none to use the whole screen again.</summary>
    public static void SetSafeArea(Rect? safeArea) => State.Injected = safeArea;
}
