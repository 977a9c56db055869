using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// A behaviour that draws immediate-mode controls: while enabled, <see cref="OnGui"/> runs once per frame
/// before drawing, and the <see cref="Gui"/> calls made there are drawn over everything.
/// </summary>
public abstract class GuiBehaviour : Behaviour
{
    /// <summary>Draws and handles this frame's controls.</summary>
    protected internal abstract void OnGui();

    internal override void OnEngineEnable() => GameEngine.Require().Service<ImmediateGui>().Add(this);

    internal override void OnEngineDisable()
    {
        if (GameEngine.Current is { } e && e.TryGetService<ImmediateGui>(out var gui)) gui!.Remove(this);
    }
}
