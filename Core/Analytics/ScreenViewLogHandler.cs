using Platform.Engine;

namespace QEL;

/// <summary>A listener of screen views that may rewrite or blank the screen name before it is logged.</summary>
public delegate void ScreenViewLogHandler(ref string screen_name, Scene scene);
