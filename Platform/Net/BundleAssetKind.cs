namespace Platform.Net;

/// <summary>What an asset inside a content bundle holds.</summary>
public enum BundleAssetKind : byte
{
    /// <summary>A WAV or Ogg file, loaded as a sound clip.</summary>
    Clip = 1,

    /// <summary>A PNG or JPEG image, loaded as a sprite.</summary>
    Sprite = 2,

    /// <summary>UTF-8 text.</summary>
    Text = 3,

    /// <summary>The list of bundles with their versions and digests.</summary>
    Manifest = 4,
}
