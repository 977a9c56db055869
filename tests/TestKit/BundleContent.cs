using Platform.Audio;
using Platform.Net;
using Platform.Rendering;

namespace TestKit;

/// <summary>Builds content-bundle files for tests: synthesised voice clips, a small sprite, texts and manifests.</summary>
public static class BundleContent
{
    /// <summary>A bundle of voice clips named as given (each a short synthesised line), plus optional sprites and texts.</summary>
    public static byte[] Voices(IEnumerable<string> clipNames, IEnumerable<string>? spriteNames = null, IEnumerable<(string Name, string Text)>? texts = null)
    {
        var assets = new List<(string, BundleAssetKind, byte[])>();
        foreach (var name in clipNames) assets.Add((name, BundleAssetKind.Clip, WavWriter.Write(ClipSynthesiser.Make(name, "voice:brek", 0.4f))));
        foreach (var name in spriteNames ?? Array.Empty<string>()) assets.Add((name, BundleAssetKind.Sprite, Png(8, 6)));
        foreach (var (name, text) in texts ?? Array.Empty<(string, string)>()) assets.Add((name, BundleAssetKind.Text, System.Text.Encoding.UTF8.GetBytes(text)));
        return BundleFile.Write(assets);
    }

    /// <summary>A manifest bundle listing the given bundles (each with its version hash and its file's payload digest).</summary>
    public static byte[] Manifest(IEnumerable<(string Name, BundleHash Hash, byte[] File)> bundles)
    {
        var manifest = new BundleManifest(bundles.Select(b => (b.Name, b.Hash, BundleFile.StatedDigest(b.File) ?? new string('0', 64))));
        return BundleFile.Write(new[] { (BundleManifest.AssetName, BundleAssetKind.Manifest, System.Text.Encoding.UTF8.GetBytes(manifest.ToText())) });
    }

    /// <summary>A manifest bundle listing names only, with zero digests replaced by the given one (for odd names from outside).</summary>
    public static byte[] ManifestOfNames(IEnumerable<string> names, BundleHash hash)
    {
        var lines = string.Concat(names.Select(n => n + "\t" + hash + "\t" + new string('a', 64) + "\n"));
        return BundleFile.Write(new[] { (BundleManifest.AssetName, BundleAssetKind.Manifest, System.Text.Encoding.UTF8.GetBytes(lines)) });
    }

    public static byte[] Png(int width, int height)
    {
        var t = new Texture(width, height, new Color32(200, 40, 40, 255));
        return t.EncodePng();
    }
}
