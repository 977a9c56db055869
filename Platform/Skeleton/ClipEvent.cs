namespace Platform.Skeleton;

/// <summary>A named moment of a clip ("eat", "turnleft"), raised each time playback passes it.</summary>
public sealed record ClipEvent(string Name, float Time);
