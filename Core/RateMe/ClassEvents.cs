using Platform.Engine;

namespace RateMePlugin;

// The dialogue components' class-wide events, kept per running engine so that runs do not share listeners.
internal sealed class ClassEvents
{
    public Action? RateClicked;
    public Action? Close;
    public Action<bool, float>? StarClicked;

    public static ClassEvents Current => GameEngine.Require().Service<ClassEvents>();
}
