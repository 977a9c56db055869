/*
 * Times EventSystem.RaycastAll for a pointer that stays put over a crowded UI. Setup builds
 * overlapping panels of images on two canvases, creates the event system and the pointer, and
 * steps the engine a few times before the first raycast. Raycast then reuses that pointer and one
 * result list on each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.UI;

namespace Bench;

/// <summary>
/// The event system's raycast of one pointer over 500 UI graphics on two overlay canvases, with masks and
/// canvas groups on the way (goal: under 0.1 ms, 0 B).
/// </summary>
[MemoryDiagnoser]
public class UIRaycastBenchmark
{
    private GameEngine _engine = null!;
    private EventSystem _events = null!;
    private PointerEventData _pointer = null!;
    private readonly List<RaycastResult> _results = new(64);

    [GlobalSetup]
    public void Setup()
    {
        _engine = GameEngine.Create(new EngineOptions
        {
            Clock = new VirtualClock(),
            RunStartupHooks = false,
            DataDirectory = Path.Combine(Path.GetTempPath(), "hangar-bench"),
        });
        _engine.Start();
        // The fixed seed repeats the layout from run to run; adding or reordering a random draw
        // shifts the values after it, and timings no longer compare.
        var random = new Random(5);
        for (var c = 0; c < 2; c++)
        {
            var canvasObj = SceneObject.Create<RectTransform>("Canvas" + c);
            canvasObj.AddComponent<Canvas>().SortingOrder = c;
            canvasObj.AddComponent<GraphicRaycaster>();
            for (var p = 0; p < 10; p++)
            {
                var panel = SceneObject.Create<RectTransform>("Panel" + p, canvasObj.Transform);
                var panelRect = (RectTransform)panel.Transform;
                panelRect.SizeDelta = new Vector2(600, 400);
                panelRect.AnchoredPosition = new Vector2(random.NextSingle() * 600 - 300, random.NextSingle() * 300 - 150);
                panel.AddComponent<Image>();
                // Panels 0, 3, 6 and 9 get a mask and panels 0, 4 and 8 a group, so panel 0 has
                // both.
                if (p % 3 == 0) panel.AddComponent<RectMask>();
                if (p % 4 == 0) panel.AddComponent<CanvasGroup>();
                for (var i = 0; i < 24; i++)
                {
                    var item = SceneObject.Create<RectTransform>("Item" + i, panel.Transform);
                    var rt = (RectTransform)item.Transform;
                    rt.SizeDelta = new Vector2(40 + random.NextSingle() * 80, 40 + random.NextSingle() * 80);
                    // Item centres stay within 280 by 180 of the panel's middle, yet an item 120
                    // wide can reach 340, past the panel's edge at 300, which gives the masks
                    // something to cut.
                    rt.AnchoredPosition = new Vector2(random.NextSingle() * 560 - 280, random.NextSingle() * 360 - 180);
                    // Items 0, 5, 10, 15 and 20 opt out, leaving 19 of the 24 in each panel as
                    // targets.
                    item.AddComponent<Image>().RaycastTarget = i % 5 != 0;
                }
            }
        }
        _events = EventSystem.EnsureExists();
        _pointer = new PointerEventData(_events) { Position = new Vector2(640, 360) };
        for (var i = 0; i < 3; i++) _engine.Step(1.0 / 60);
        // A first call lets the list grow past 64 entries if it must, outside the measurement.
        Raycast();
    }

    [Benchmark]
    public int Raycast()
    {
        _events.RaycastAll(_pointer, _results);
        return _results.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
