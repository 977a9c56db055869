/*
 * Exercises the code-built UI: the shared service canvas, the static CanvasConstructor builders
 * and UI agents made from templates. Each test boots its own CoreHost first, because the scene
 * objects, the container and the screen belong to that running host, and disposes it at the end.
 * Controls are then built under a window's baseTran and checked through their anchors, sizes and
 * components. Where the result depends on input or frame work, the test steps the host before it
 * asserts.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Storage;
using Platform.UI;
using QEL;
using TestKit;

namespace Core.Tests.UI;

public class CanvasConstructorTests
{
    [Fact]
    public void TheServiceCanvasIsAnOverlayOnTopOfEverythingThatLivesWithTheContainer()
    {
        // Hangar is registered before the host starts, so that LoadNow further down has a scene to
        // switch to.
        using var host = CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Hangar", _ => { }));
        var rect = ServiceContainer.canvas;
        var canvas = rect.Owner.GetComponent<Canvas>()!;
        Assert.Equal(ServiceContainer.canvasName, rect.Owner.Name);
        Assert.Equal(32766, canvas.SortingOrder);
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        // Hanging under the container's own object is what lets the canvas outlive a scene change.
        // The second half loads a scene and expects the same living rect, not a replacement built
        // on demand.
        Assert.Same(ServiceContainer.sceneObject.Transform, rect.Parent);
        Assert.Same(rect, ServiceContainer.canvas);

        SceneSystem.LoadNow("Hangar");
        host.Step();
        Assert.True(rect.Owner.Alive());
        Assert.Same(rect, ServiceContainer.canvas);
    }

    [Fact]
    public void ASecondCanvasMakesNoSecondEventSystem()
    {
        using var host = CoreHost.Boot();
        CanvasConstructor.CreateSimpleCanvas();
        CanvasConstructor.CreateCanvas("Other", CanvasRenderMode.ScreenSpaceOverlay, 3);
        host.Step();
        // Two canvases were requested in addition to whatever the boot made, so a builder that
        // added an event system without looking for an existing one would give more than one here.
        Assert.Single(SceneObject.FindAll<EventSystem>());
        var simple = SceneObject.Find("SimpleCanvas")!;
        Assert.Equal(-500, simple.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(new Vector2(700, 700), simple.GetComponent<CanvasScaler>()!.ReferenceResolution);
    }

    [Fact]
    public void ATopLineIsFullWidthWithItsTopEdgeBelowTheParentsTop()
    {
        using var host = CoreHost.Boot();
        var window = new CanvasConstructor("Window");
        var text = CanvasConstructor.AddText("Title", window.baseTran, 30, 40);
        var r = text.RectTransform;
        // Anchors (0,1) to (1,1) stretch the line along the parent's top edge, and the pivot sits
        // on the line's own top edge. That is why the offsets in the next check can be read
        // directly as height and distance from the top.
        Assert.Equal(("Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)), (text.Text, r.AnchorMin, r.AnchorMax, r.Pivot));
        // The arguments 30 and 40 are height and top offset: 30 becomes SizeDelta.Y and 40 becomes
        // a Y position of -40, since Y grows upwards. A SizeDelta.X of 0 under stretched anchors
        // means the parent's full width.
        Assert.Equal((new Vector2(0, -40), new Vector2(0, 30)), (r.AnchoredPosition, r.SizeDelta));
        Assert.Equal(window.baseTran.Size.X, r.Size.X);
        Assert.True(text.BestFit);
        Assert.Equal(TextAlignment.MiddleCenter, text.Alignment);
        Assert.Equal(Color.Black, text.Color);
        Assert.NotNull(text.Font);

        var row = CanvasConstructor.AddHorizontal(window.baseTran, 70, 100);
        // The row takes its numbers in the same order as the text line: height 70, then 100 below
        // the parent's top.
        Assert.Equal((new Vector2(0, -100), new Vector2(0, 70)), (row.AnchoredPosition, row.SizeDelta));
        Assert.Equal(10f, row.Owner.GetComponent<HorizontalLayoutGroup>()!.Spacing);
    }

    [Fact]
    public void AToggleShowsItsStateAtOnceAndReportsOnlyLaterChanges()
    {
        using var host = CoreHost.Boot();
        var window = new CanvasConstructor("Window");
        var reported = new List<bool>();
        var toggle = CanvasConstructor.AddToggle(window.baseTran, "Debug", true, (_, on) => reported.Add(on));
        var flag = (Image)toggle.TargetGraphic!;
        Assert.Equal("Flag", flag.Owner.Name);
        // The flag covers one half of the toggle and changes sides through its anchors: X runs
        // from 0 to 0.5 when on and from 0.5 to 1 when off.
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 1f)), (flag.RectTransform.AnchorMin, flag.RectTransform.AnchorMax));
        Assert.Equal(new Color(150f / 255f, 220f / 255f, 160f / 255f, 1f), flag.Color);
        // The initial true has already moved and coloured the flag, yet the callback must not have
        // run; it hears only of changes made after construction.
        Assert.Empty(reported);

        toggle.IsOn = false;
        Assert.Equal(new[] { false }, reported);
        Assert.Equal((new Vector2(0.5f, 0f), Vector2.One), (flag.RectTransform.AnchorMin, flag.RectTransform.AnchorMax));
        Assert.Equal(new Color(215f / 255f, 160f / 255f, 160f / 255f, 1f), flag.Color);
    }

    [Fact]
    public void ABuiltButtonAnswersATap()
    {
        using var host = CoreHost.Boot();
        var window = new CanvasConstructor("Window");
        var clicks = 0;
        var button = CanvasConstructor.AddButton(window.baseTran, "Close", () => clicks++);
        // Stretching the button over its whole parent puts it under the middle of the screen,
        // where the tap lands, whatever the screen size.
        button.RectTransform.AnchorMin = Vector2.Zero;
        button.RectTransform.AnchorMax = Vector2.One;
        button.RectTransform.SizeDelta = Vector2.Zero;
        host.Step();
        host.Tap(new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight / 2f));
        host.RunFrames(2);
        // An exact count also catches a tap that is delivered twice.
        Assert.Equal(1, clicks);
        Assert.Equal("Close", button.Owner.GetComponentInChildren<UIText>()!.Text);
    }

    [Fact]
    public void AScrollViewScrollsVerticallyOverItsTopAnchoredContentAndAnInputFieldShowsPlainText()
    {
        using var host = CoreHost.Boot();
        var window = new CanvasConstructor("Window");
        // Two rects come back: the return value is the tall content to fill, and the out parameter
        // is the viewport that carries the ScrollRect and the Mask.
        var content = CanvasConstructor.AddRectView(window.baseTran, 1000, out var view);
        var scroll = view.Owner.GetComponent<ScrollRect>()!;
        Assert.Equal(("RectView", "Content"), (view.Owner.Name, content.Owner.Name));
        Assert.Same(content, scroll.Content);
        Assert.Same(view, scroll.Viewport);
        Assert.False(scroll.Horizontal);
        Assert.True(scroll.Vertical);
        // With its anchor and pivot at the top, the 1000 units of content extend downwards from
        // the viewport's upper edge, and the width follows the viewport.
        Assert.Equal((new Vector2(0, 1000), new Vector2(0, 1), new Vector2(0.5f, 1)), (content.SizeDelta, content.AnchorMin, content.Pivot));
        Assert.NotNull(view.Owner.GetComponent<Mask>());

        var field = CanvasConstructor.AddInputField(content);
        // Rich text is off so that markup typed by a user is shown as typed and not interpreted.
        Assert.False(field.TextComponent!.RichText);
        Assert.Same(field.Owner.Transform, field.TextComponent.Owner.Transform.Parent);
    }

    /// <summary>
    /// Needs no body: Instance and CheckUIAgent are reached through the AgentObject base, which is
    /// closed over this very type.
    /// </summary>
    public sealed class PanelAgent : AgentObject<PanelAgent>
    {
    }

    [Fact]
    public void AUIAgentIsMadeFromItsTemplateOnTheServiceCanvasFirstAmongItsChildrenWhenAsked()
    {
        using var host = CoreHost.Boot();
        ResourceStore.RegisterTemplate("Tests/PanelAgent", () =>
        {
            var template = SceneObject.Create<RectTransform>("Panel");
            ((RectTransform)template.Transform).AnchoredPosition = new Vector2(12, -7);
            template.AddComponent<PanelAgent>();
            return template;
        });
        new CanvasConstructor("Existing");
        Assert.True(PanelAgent.CheckUIAgent("Tests/PanelAgent", add_beginning: true));
        var panel = (RectTransform)PanelAgent.Instance!.Transform;
        Assert.Same(ServiceContainer.canvas, panel.Parent);
        Assert.Equal(0, panel.GetSiblingIndex());
        Assert.Equal(new Vector2(12, -7), panel.AnchoredPosition);
        // No template was registered under this path, so true can only mean that the agent already
        // present satisfies the check.
        Assert.True(PanelAgent.CheckUIAgent("Tests/Missing"));
    }
}
