namespace Platform.Engine;

/// <summary>
/// The system clipboard. A window host installs its own reader and writer; without one the text stays inside
/// the engine, which is what headless runs see.
/// </summary>
public static class Clipboard
{
    private static string _text = string.Empty;

    public static Func<string>? Reader { get; set; }

    public static Action<string>? Writer { get; set; }

    public static string Text
    {
        get => Reader?.Invoke() ?? _text;
        set
        {
            _text = value ?? string.Empty;
            Writer?.Invoke(_text);
        }
    }
}
