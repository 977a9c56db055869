namespace Platform.Audio;

/// <summary>
/// One clip of the sound table: its name, the group (resource folder) it belongs to, its length in seconds
/// and the recipe that makes it ("horn", "voice:brek").
/// </summary>
public sealed record SoundTableRow(string Name, string Group, float Length, string Recipe);
