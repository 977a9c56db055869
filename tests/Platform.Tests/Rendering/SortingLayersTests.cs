/*
 * Defines sorting layers in mixed order and checks that a layer's value is its place in the name
 * list, with a topmost layer kept last and a renderer reporting the current value.
 */
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class SortingLayersTests
{
    [Fact]
    public void ATopmostLayerStaysAboveLayersDefinedLaterAndRenderersSeeTheNewOrder()
    {
        using var host = GameHost.Boot();
        var layers = SortingLayers.Current;
        layers.Define("Back");
        var renderer = new Platform.Engine.SceneObject("Ground").AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = "Back";
        Assert.Equal(1, renderer.SortingLayerValue);

        layers.DefineTopmost("Top");
        layers.Define("Front", "UI");
        layers.DefineTopmost("Top");
        Assert.Equal(new[] { SortingLayers.DefaultName, "Back", "Front", "UI", "Top" }, layers.Names);
        Assert.Equal(4, layers.ValueOf("Top"));
        Assert.Equal(3, layers.ValueOf("UI"));

        // Defining known names again adds nothing and moves nothing: the count stays 5 and Top
        // stays 4.
        layers.Define("Back", "Front");
        Assert.Equal(5, layers.Names.Count);
        renderer.SortingLayerName = "Top";
        Assert.Equal(4, renderer.SortingLayerValue);
    }
}
