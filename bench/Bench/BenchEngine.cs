using Platform.Engine;
using QEL.SceneManagement;

namespace Bench;

/// <summary>A headless engine on a virtual clock for benchmarks, and the steps the game's frame benchmarks share.</summary>
public static class BenchEngine
{
    private const double Frame = 1.0 / 60;

    /// <summary>The data folder benchmarks share when they do not ask for one of their own.</summary>
    public static string SharedDataFolder => Path.Combine(Path.GetTempPath(), "hangar-bench");

    public static GameEngine Boot(Action<EngineOptions>? configure = null)
    {
        var options = new EngineOptions
        {
            Platform = RuntimePlatform.Editor,
            Seed = 1,
            Clock = new VirtualClock(),
            DataDirectory = SharedDataFolder,
            RunStartupHooks = false,
        };
        configure?.Invoke(options);
        var engine = GameEngine.Create(options);
        engine.Start();
        return engine;
    }

    /// <summary>A fresh data folder of the benchmark's own, so no stored progress of another run changes the frame.</summary>
    public static string NewDataFolder(string tag) => Path.Combine(Path.GetTempPath(), "hangar-bench-" + tag + "-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The whole game as the window starts it: the framework's and the game's start-up hooks, the shipped resources
    /// next to the benchmark and a 1920 x 1080 screen; <paramref name="configure"/> changes what differs.
    /// </summary>
    public static GameEngine BootGame(string dataFolder, Action<EngineOptions>? configure = null) => Boot(o =>
    {
        o.DataDirectory = dataFolder;
        o.RunStartupHooks = true;
        o.ScanLoadedAssemblies = false;
        o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
        o.Assemblies.Add(typeof(GameSettings).Assembly);
        o.ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "Resources");
        o.ScreenWidth = 1920;
        o.ScreenHeight = 1080;
        configure?.Invoke(o);
    });

    /// <summary>Runs whole frames at 60 per second.</summary>
    public static void Frames(this GameEngine engine, int count)
    {
        for (var i = 0; i < count; i++) engine.Step(Frame);
    }

    /// <summary>Builds a scene for the first time, drawing its art into the caches, and reports how long it took.</summary>
    public static void ColdBuild(string scene, string what)
    {
        var cold = System.Diagnostics.Stopwatch.StartNew();
        SceneSystem.LoadNow(scene);
        Console.WriteLine($"// Cold {what} build, drawing its art: {cold.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>The bytes allocated and the time per frame over <paramref name="count"/> steady frames.</summary>
    public static (long Bytes, double MsPerFrame) Measure(this GameEngine engine, int count)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        engine.Frames(count);
        watch.Stop();
        return (GC.GetAllocatedBytesForCurrentThread() - before, watch.Elapsed.TotalMilliseconds / count);
    }

    /// <summary>Over <paramref name="count"/> frames, how many allocated at all and the most one allocated.</summary>
    public static (int Allocating, long Most) FrameAllocations(this GameEngine engine, int count)
    {
        var allocating = 0;
        long most = 0;
        for (var i = 0; i < count; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating++;
            most = Math.Max(most, bytes);
        }
        return (allocating, most);
    }

    /// <summary>The whole game on a 1280 x 720 screen, reading the repository's own Resources folder and the shared data folder.</summary>
    public static GameEngine BootFromRepository() => BootGame(SharedDataFolder, o =>
    {
        o.ScreenWidth = 1280;
        o.ScreenHeight = 720;
        o.ResourcesDirectory = RepositoryResources();
    });

    /// <summary>The repository's Resources folder, found upward from the benchmark.</summary>
    public static string RepositoryResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    /// <summary>Steps frames until the condition holds; the benchmark cannot measure what it did not reach.</summary>
    public static void RunUntil(this GameEngine engine, Func<bool> condition, double seconds, string failure)
    {
        for (var i = 0; i < seconds * 60 && !condition(); i++) engine.Step(Frame);
        if (!condition()) throw new InvalidOperationException(failure);
    }

    /// <summary>Stops the engine and removes the benchmark's data folder.</summary>
    public static void Shutdown(GameEngine engine, string dataFolder)
    {
        engine.Shutdown();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }

    /// <summary>
    /// One frame of a held spray: the next of forty spots across the layer's mask is stamped, then the frame runs and
    /// the mask is read back.
    /// </summary>
    public static void SprayFrame(this GameEngine engine, PaintingDetal layer, ref int step)
    {
        var mask = layer.render_texture!;
        var i = step++ % 40;
        layer.newHolePosition = new System.Numerics.Vector2(i * mask.Width / 40f, (i % 5) * mask.Height / 5f);
        engine.Step(Frame);
    }
}
