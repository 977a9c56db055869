namespace QEL.AssetBundles;

public static class BundleManifestStateExtension
{
    /// <summary>Every bit of <paramref name="valid"/> is set in <paramref name="current"/>.</summary>
    public static bool HasState(this ManifestLogic current, ManifestLogic valid) => (current & valid) == valid;
}
