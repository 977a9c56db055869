using Platform.Engine;
using QEL;
using QEL.Audio;

/// <summary>The praise voice lines at the end of a task.</summary>
public static class EndPhrases
{
    // Index = the random draw 0..10; none is silence.
    private static readonly string?[] Lines =
    {
        null, "t_cs-3", "t_cs-4", "b_cs-3", "b_cs-4", "t_cs-5", "b_cs-5", "t_cs-5", "t_cs-6", "b_cs-6", "b_cs-5",
    };

    private static readonly string[] Stopped = { "bt_cs-18", "bt_cs-19", "bt_cs-20", "bt_cs-21", "bt_cs-22" };

    /// <summary>The line for a draw of 0 to 10, or none.</summary>
    internal static string? LineFor(int draw) => (uint)draw < (uint)Lines.Length ? Lines[draw] : null;

    public static void PlayEndPhrase()
    {
        if (LineFor(Rng.Range(0, 11)) is { } line) AudioControllerBase.PlayVoice(line, 1f, false);
    }

    public static void StopEndPhrase()
    {
        foreach (var name in Stopped) AudioControllerBase.StopSound(name);
    }
}
