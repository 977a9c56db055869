namespace Platform.Engine;

/// <summary>
/// The screen's orientation and which orientations the device may turn to by itself. Without an injected
/// orientation a window wider than high counts as landscape.
/// </summary>
public static class DeviceOrientation
{
    private static State S => GameEngine.Require().Service<State>();

    public static ScreenOrientation Current
    {
        get
        {
            if (S.Injected is { } o) return o;
            var e = GameEngine.Require();
            return e.ScreenWidth >= e.ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        }
    }

    public static bool IsLandscape => Current is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    /// <summary>Turns the device (tests), or none to follow the window's shape again.</summary>
    public static void Set(ScreenOrientation? orientation) => S.Injected = orientation;

    public static bool AutorotateToPortrait
    {
        get => S.Portrait;
        set => S.Portrait = value;
    }

    public static bool AutorotateToPortraitUpsideDown
    {
        get => S.PortraitUpsideDown;
        set => S.PortraitUpsideDown = value;
    }

    public static bool AutorotateToLandscapeLeft
    {
        get => S.LandscapeLeft;
        set => S.LandscapeLeft = value;
    }

    public static bool AutorotateToLandscapeRight
    {
        get => S.LandscapeRight;
        set => S.LandscapeRight = value;
    }

    private sealed class State
    {
        public ScreenOrientation? Injected;
        public bool Portrait = true;
        public bool PortraitUpsideDown = true;
        public bool LandscapeLeft = true;
        public bool LandscapeRight = true;
    }
}
