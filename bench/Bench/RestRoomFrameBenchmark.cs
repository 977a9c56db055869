using Art;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Storage;
using QEL.SceneManagement;

namespace Bench;

/// <summary>
/// The rest room's busiest frame: the three guests seated and using their treats and toys (a toy car, a cupcake
/// eaten on track 2 over the idle, a balloon, with their sound events), the worker walking, the item panel in
/// with the wanted item pulsing (goal: 0 B per steady frame). Set-up reports the allocation of 300 steady frames
/// and the frame build time.
/// </summary>
[MemoryDiagnoser]
public class RestRoomFrameBenchmark
{
    private GameEngine _engine = null!;

    private void RunUntil(Func<bool> condition, double seconds, string what)
        => _engine.RunUntil(condition, seconds, "The rest room did not reach " + what + ".");

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.BootFromRepository();
        RunUntil(() => SceneSystem.ActiveScene is { Name: not "InitScene" } && !SceneLoaderBase.IsLoadingLevel(), 15, "the first scene");
        Prefs.SetInt("CurrentVisitor", 5);
        QEL.SceneLoader.SwitchToScene(QEL.Scenes.RestRoom, -1f);
        RunUntil(() => SceneSystem.ActiveScene?.Name == "RestRoom" && SceneObject.FindFirst<RestRoom.GameManager>() is not null, 10, "its scene");
        var manager = SceneObject.FindFirst<RestRoom.GameManager>()!;
        var panel = SceneObject.FindFirst<RestRoom.RestItemPanel>()!;
        RunUntil(() => panel.IsShown && panel._myRect!.AnchoredPosition == panel._showPos, 15, "the first wish");

        // Every guest busy at once, each use looping so the frame stays the busiest one.
        var guests = SceneObject.FindAll<RestRoom.Visitor>();
        var uses = new[] { (0, VisitorArt.CarGreen[0]), (VisitorArt.EatTrack, VisitorArt.EatKeks), (0, VisitorArt.PlayBallonPink) };
        for (var i = 0; i < guests.Length && i < uses.Length; i++) guests[i].skeletonVisitor!.Play(uses[i].Item1, uses[i].Item2, true);
        QEL.AudioController.PlaySound("Zvyk samoleta", QEL.StreamGroup.FX, 0.5f, true);
        _engine.Frames(240);

        var (bytes, ms) = _engine.Measure(300);
        Console.WriteLine($"// rest room during the uses ({guests.Length} guests, wish {manager.countVisiter}): {bytes} B over 300 steady frames, {ms:F3} ms per frame");

        // The same frame without the uses' sound events, to tell the sounds' share apart.
        foreach (var g in guests)
        {
            g.skeletonVisitor!.Tracks.Clear(VisitorArt.EatTrack);
            g.skeletonVisitor.Play(0, VisitorArt.SitIdles[1], true);
        }
        _engine.Frames(120);
        Console.WriteLine($"// rest room seated, no sound events: {_engine.Measure(300).Bytes} B over 300 steady frames");
    }

    [Benchmark(Description = "rest room uses frame")]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
