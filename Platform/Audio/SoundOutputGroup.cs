namespace Platform.Audio;

/// <summary>
/// A named output group a source can be routed to. The mixer keeps no per-group processing; the group is
/// carried along so code that sorts its sources by group can read it back.
/// </summary>
public sealed class SoundOutputGroup
{
    public SoundOutputGroup(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public override string ToString() => Name;
}
