using Platform.Rendering;
using Xunit;

namespace TestKit;

/// <summary>The screen shapes every scene is drawn at, and the current frame saved under the test output for a reviewer.</summary>
public static class Pictures
{
    /// <summary>Name, width and height of the 4:3, 16:9 and 21:9 screens.</summary>
    public static TheoryData<string, int, int> Aspects => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    /// <summary>The current frame as the software renderer draws it.</summary>
    public static Texture Render() => new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);

    /// <summary>Saves the current frame as artifacts/<paramref name="folder"/>/<paramref name="name"/>.png and gives its path.</summary>
    public static string Save(string folder, string name) => Save(folder, name, Render());

    public static string Save(string folder, string name, Texture frame)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "artifacts", folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        File.WriteAllBytes(path, frame.EncodePng());
        return path;
    }
}
