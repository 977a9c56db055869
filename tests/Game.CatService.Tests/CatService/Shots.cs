using Platform.Rendering;

namespace Game.Tests.CatService;

/// <summary>Keeps pictures of the CatService scenes under the test output, for anyone to look at.</summary>
internal static class Shots
{
    public static Texture Save(string group, string name)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", group);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
        return frame;
    }

    public static int DistinctColours(Texture frame)
    {
        var distinct = new HashSet<Color32>();
        foreach (var p in frame.Pixels) distinct.Add(p);
        return distinct.Count;
    }
}
