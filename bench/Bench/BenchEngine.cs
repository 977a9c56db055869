using Platform.Engine;

namespace Bench;

/// <summary>A headless engine on a virtual clock for benchmarks.</summary>
public static class BenchEngine
{
    public static GameEngine Boot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-bench");
        var engine = GameEngine.Create(new EngineOptions
        {
            Platform = RuntimePlatform.Editor,
            Seed = 1,
            Clock = new VirtualClock(),
            DataDirectory = folder,
            RunStartupHooks = false,
        });
        engine.Start();
        return engine;
    }
}
