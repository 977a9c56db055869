using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.UI;

namespace Bench;

/// <summary>
/// Copying a menu template: a panel of 12 buttons, each with a label and a lambda listener that captured it,
/// and a component holding lists of the buttons. One copy is made and destroyed per call (the frame that ends
/// it runs every 16 copies).
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private GameEngine _engine = null!;
    private SceneObject _template = null!;
    private int _made;

    private sealed class Menu : Behaviour
    {
        public List<Button> Buttons = new();
        public Dictionary<string, UIText> Labels = new();
        public int Chosen;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        using (SceneSystem.BuildTemplates())
        {
            _template = SceneObject.Create<RectTransform>("Menu");
            var menu = _template.AddComponent<Menu>();
            for (var i = 0; i < 12; i++)
            {
                var item = SceneObject.Create<RectTransform>("Item" + i, _template.Transform);
                ((RectTransform)item.Transform).SizeDelta = new Vector2(200, 60);
                item.AddComponent<Image>();
                var label = SceneObject.Create<RectTransform>("Label", item.Transform).AddComponent<UIText>();
                label.Text = "Item " + i;
                var button = item.AddComponent<Button>();
                var index = i;
                button.OnClick.AddListener(() => { menu.Chosen = index; label.Text = "Chosen"; });
                menu.Buttons.Add(button);
                menu.Labels[label.Text] = label;
            }
        }
    }

    [Benchmark]
    public SceneObject Instantiate()
    {
        var copy = SceneObject.Instantiate(_template);
        SceneObject.Destroy(copy);
        if (++_made % 16 == 0) _engine.Step(1.0 / 60);
        return copy;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
