namespace QEL;

/// <summary>Kept for scene data that still registers links here; the ordered views do the work.</summary>
public static class ExternalLinksManager
{
    public static void AddLink(IExternalLinkView? link) { }

    public static void DeleteLink(IExternalLinkView? link) { }
}
