/*
 * Checks how resources are found by path: typed JSON, plain text, paths that try to climb out of
 * the folder, late resolvers and built templates. Every test boots a GameHost first and then asks
 * the static Resources class, since lookups go to the store of the running host. The file tests
 * point that host at a temporary folder of their own. Templates are registered on ResourceStore
 * before the boot, while a resolver is added to ResourceStore.Current after it.
 */
using Platform.Engine;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Storage;

public class ResourceStoreTests
{
    public sealed record Sample(string Name, int Count);

    private static GameHost BootWithResources(out string root)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hangar-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Data"));
        File.WriteAllText(Path.Combine(dir, "Data", "sample.json"), "{\"Name\":\"tyre\",\"Count\":4}");
        // Cut off after the colon, so the file exists but cannot be parsed; that sets it apart
        // from a missing one.
        File.WriteAllText(Path.Combine(dir, "Data", "broken.json"), "{\"Name\":");
        root = dir;
        return GameHost.Boot(configure: o => o.ResourcesDirectory = dir);
    }

    [Fact]
    public void JsonDataLoadsTypedAndMissingOrDamagedIsNone()
    {
        using var host = BootWithResources(out var root);
        host.FailOnException = true;
        Assert.Equal(new Sample("tyre", 4), Resources.LoadJson<Sample>("Data/sample"));
        // A missing file and a damaged one both give null, so the log entry for the damaged one is
        // what tells them apart.
        Assert.Null(Resources.LoadJson<Sample>("Data/none"));
        Assert.Null(Resources.LoadJson<Sample>("Data/broken"));
        Assert.True(host.Logged("Data/broken", LogLevel.Error));
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("table.csv")]
    [InlineData("table.txt")]
    [InlineData("table.xml")]
    [InlineData("table.json")]
    [InlineData("table")]
    public void EveryTextFileThatLoadsAlsoExists(string file)
    {
        using var host = BootWithResources(out var root);
        // The content is the same comma-separated text under every extension, even .xml and .json,
        // so LoadText must return it without parsing. The lookup leaves the extension out, and
        // Exists has to agree with LoadText on each of them.
        File.WriteAllText(Path.Combine(root, "Data", file), "Keys,English\nplay,Play\n");
        Assert.NotNull(Resources.LoadText("Data/table"));
        Assert.True(Resources.Exists("Data/table"));
        Assert.False(Resources.Exists("Data/other"));
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("Data\\..\\..\\secret")]
    [InlineData("Data/sample\0")]
    [InlineData("Data/\0/../sample")]
    [InlineData("")]
    [InlineData(null)]
    public void PathsNeverLeaveTheResourcesFolder(string? path)
    {
        using var host = BootWithResources(out var root);
        // The root lies directly in the temp folder, so "../secret" would reach this real file.
        // Null below therefore means the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "secret.json"), "{}");
        Assert.Null(Resources.LoadText(path!));
        Assert.Null(Resources.Load<string>(path!));
        Assert.Null(Resources.Load<SceneObject>(path!));
        Assert.False(Resources.Exists(path!));
        Directory.Delete(root, true);
    }

    [Fact]
    public void AResourcesFolderGivenWithATrailingSlashStillServesItsFiles()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hangar-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Data"));
        File.WriteAllText(Path.Combine(dir, "Data", "sample.json"), "{\"Name\":\"tyre\",\"Count\":4}");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its folder.
            using var host = GameHost.Boot(configure: o => o.ResourcesDirectory = dir + Path.DirectorySeparatorChar);
            Assert.Equal(new Sample("tyre", 4), Resources.LoadJson<Sample>("Data/sample"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private sealed class LateResolver : IResourceResolver
    {
        /// <summary>
        /// Answers for one path and one type only; null stands for "not mine".
        /// </summary>
        public object? Resolve(string path, Type type) => path == "Late/thing" && type == typeof(Sample) ? new Sample("late", 1) : null;
        public IEnumerable<string> List(string folder, Type type) => Array.Empty<string>();
    }

    [Fact]
    public void AResourceMissingBeforeItsResolverCameIsFoundAfterwards()
    {
        using var host = GameHost.Boot();
        // This miss has to come first: a store that remembered it would still answer null once the
        // resolver is there.
        Assert.Null(Resources.Load<Sample>("Late/thing"));
        ResourceStore.Current.AddResolver(new LateResolver());
        Assert.Equal(new Sample("late", 1), Resources.Load<Sample>("Late/thing"));
    }

    [Fact]
    public void TemplatesThatAskForEachOtherWhileBeingBuiltGetNoneInsteadOfRecursingForEver()
    {
        // Starts as null, so Assert.Null alone would not show that the Pong builder ran; finding
        // "Pong" under the loaded object does.
        SceneObject? innerSeen = null;
        ResourceStore.RegisterTemplate("Tests/Ping", () =>
        {
            var o = new SceneObject("Ping");
            var pong = Resources.Load<SceneObject>("Tests/Pong");
            if (pong is not null) SceneObject.Instantiate(pong, o.Transform);
            return o;
        });
        ResourceStore.RegisterTemplate("Tests/Pong", () =>
        {
            innerSeen = Resources.Load<SceneObject>("Tests/Ping");
            return new SceneObject("Pong");
        });
        using var host = GameHost.Boot();
        // Loading Ping runs its builder, which loads Pong, whose builder asks for Ping again. Ping
        // is still being built, so that inner request gets null, Pong completes without it, and
        // Ping then takes in a copy of Pong.
        var ping = Resources.Load<SceneObject>("Tests/Ping");
        Assert.NotNull(ping);
        Assert.Null(innerSeen);
        Assert.NotNull(ping!.Transform.Find("Pong"));
        Assert.True(host.Logged("asks for itself", LogLevel.Error));
        // The refused inner request must not stick: once built, Ping is served as the same object.
        Assert.Same(ping, Resources.Load<SceneObject>("Tests/Ping"));
    }

    [Fact]
    public void TemplatesAreBuiltOnceInTemplateSpaceAndNeverWake()
    {
        var builds = 0;
        ResourceStore.RegisterTemplate("Tests/Thing", () =>
        {
            builds++;
            var o = new SceneObject("Thing");
            o.AddComponent<TestBehaviour>();
            return o;
        });
        using var host = GameHost.Boot();
        var t1 = Resources.Load<SceneObject>("Tests/Thing")!;
        var t2 = Resources.Load<SceneObject>("Tests/Thing")!;
        Assert.Same(t1, t2);
        Assert.Equal(1, builds);
        Assert.False(t1.ActiveInHierarchy);
        // Asking for a component type finds the component on the same template object.
        Assert.NotNull(Resources.Load<TestBehaviour>("Tests/Thing"));
        Assert.Null(Resources.Load<SceneObject>("Tests/Nothing"));
        // The template itself stays inactive; only a copy made from it is active in the scene.
        var live = SceneObject.Instantiate(t1);
        Assert.True(live.ActiveInHierarchy);
    }
}
