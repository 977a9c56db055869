namespace Platform.Net;

/// <summary>The engine's list of content bundles in memory.</summary>
public sealed class ContentBundles
{
    internal List<ContentBundle> Loaded { get; } = new();

    public int Count => Loaded.Count;
}
