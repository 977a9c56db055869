/*
 * Times a full engine step while layout groups, texts and a slider are live. Setup builds a column
 * of 20 rows with 10 images each and a slider below the same canvas, then presses the mouse button
 * and leaves it down. From there each Frame call shifts the pointer and steps the engine once, so
 * a measured frame has fresh pointer input to handle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Input;
using Platform.UI;

namespace Bench;

/// <summary>
/// One engine frame of a menu-like UI while a finger drags a slider: 200 images in layout groups, texts, a
/// scroll view and the event system (goal: nothing allocated per frame).
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private GameEngine _engine = null!;
    /// <summary>
    /// Pointer offset in pixels from x = 640, carried over from one frame to the next.
    /// </summary>
    private float _x;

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
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(700, 700);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var column = SceneObject.Create<RectTransform>("Column", canvasObj.Transform);
        ((RectTransform)column.Transform).SizeDelta = new Vector2(600, 600);
        column.AddComponent<VerticalLayoutGroup>().Spacing = 10;
        for (var r = 0; r < 20; r++)
        {
            var row = SceneObject.Create<RectTransform>("Row" + r, column.Transform);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 10;
            h.Padding = RectOffset.All(5);
            for (var i = 0; i < 10; i++)
            {
                var cell = SceneObject.Create<RectTransform>("Cell" + i, row.Transform);
                cell.AddComponent<Image>();
                if (i == 0)
                {
                    var text = SceneObject.Create<RectTransform>("Label", cell.Transform).AddComponent<UIText>();
                    text.Text = "Row " + r;
                }
            }
        }
        var slider = SceneObject.Create<RectTransform>("Slider", canvasObj.Transform);
        ((RectTransform)slider.Transform).SizeDelta = new Vector2(400, 40);
        slider.AddComponent<Image>();
        var fill = SceneObject.Create<RectTransform>("Fill", slider.Transform);
        slider.AddComponent<Slider>().FillRect = (RectTransform)fill.Transform;
        // The pointer is placed before the button goes down, so the press starts in the middle of
        // the sweep; no release follows, which keeps the drag going through the benchmark.
        Input.Feed.MouseMoved(new Vector2(640, 360));
        Input.Feed.MouseButton(0, true);
        // Ten unmeasured frames take the press and the first pass over the new UI; they leave _x
        // at 30.
        for (var i = 0; i < 10; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // Climbs in steps of 3 and jumps to -200 once past 200: the first sweep goes from 0 to
        // 201, later ones from -200 through 199 to 202.
        _x = _x > 200 ? -200 : _x + 3;
        Input.Feed.MouseMoved(new Vector2(640 + _x, 360));
        _engine.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
