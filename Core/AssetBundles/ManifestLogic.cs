namespace QEL.AssetBundles;

/// <summary>How the main manifest is used.</summary>
[Flags]
public enum ManifestLogic
{
    Disabled = 1,
    CheckLanguages = 2,
    CheckHashVersion = 4,
    CheckAll = 6,
}
