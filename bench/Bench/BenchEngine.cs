using Platform.Engine;

namespace Bench;

/// <summary>A headless engine on a virtual clock for benchmarks.</summary>
public static class BenchEngine
{
    public static GameEngine Boot(Action<EngineOptions>? configure = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-bench");
        var options = new EngineOptions
        {
            Platform = RuntimePlatform.Editor,
            Seed = 1,
            Clock = new VirtualClock(),
            DataDirectory = folder,
            RunStartupHooks = false,
        };
        configure?.Invoke(options);
        var engine = GameEngine.Create(options);
        engine.Start();
        return engine;
    }
}
