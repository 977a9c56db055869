using Platform.Rendering;
using TestKit;

namespace Game.Tests.Menu;

/// <summary>Keeps pictures of what the game draws under the test output, for anyone to look at.</summary>
internal static class Shots
{
    public static string Folder(string group)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", group);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Draws the current frame through the software path and writes it as a PNG; returns the picture.</summary>
    public static Texture Save(GameHost host, string group, string name)
    {
        _ = host;
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        File.WriteAllBytes(Path.Combine(Folder(group), name + ".png"), frame.EncodePng());
        return frame;
    }

    public static int DistinctColours(Texture frame)
    {
        var distinct = new HashSet<Color32>();
        foreach (var p in frame.Pixels) distinct.Add(p);
        return distinct.Count;
    }
}
