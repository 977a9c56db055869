/*
 * Replays the recorded commands of the immediate-mode GUI into the draw builder, in recorded order
 * so later controls cover earlier ones. Recorded rectangles measure y from the top, so each one
 * goes through Flip before it is drawn. Fills become plain quads, while texts are laid out with a
 * pooled TextLayout.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Platform.UI;

/// <summary>Draws what the immediate-mode GUI recorded this frame, over every canvas.</summary>
internal sealed class GuiRenderer : Renderer
{
    /// <summary>
    /// Grows to the largest number of texts seen in one pass; the nth text command reuses the nth
    /// layout.
    /// </summary>
    private readonly List<TextLayout> _layouts = new();

    public override RenderSpace Space => RenderSpace.ScreenOverlay;

    public override Bounds Bounds => default;

    protected internal override bool UsesCulling => false;

    protected internal override void Emit(DrawBuilder draw)
    {
        if (!GameEngine.Require().TryGetService<ImmediateGui>(out var gui)) return;
        var commands = gui!.Commands;
        var height = GameEngine.Require().ScreenHeight;
        var texts = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Set or cleared for each command, as the clip of the previous one would otherwise
            // stay in force.
            if (c.HasClip) draw.SetClip(Flip(c.Clip, height));
            else draw.ClearClip();
            var r = Flip(c.Rect, height);
            if (c.Kind == ImmediateGui.CommandKind.Fill)
            {
                draw.Quad(null, new Vector3(r.X, r.Y, 0), new Vector3(r.XMax, r.Y, 0), new Vector3(r.XMax, r.YMax, 0), new Vector3(r.X, r.YMax, 0), Rect.Unit, c.Color);
                continue;
            }
            var style = c.Style!;
            if (texts == _layouts.Count) _layouts.Add(new TextLayout());
            var layout = _layouts[texts++];
            var pad = style.Padding;
            // Clamped at zero: a width of 6 with padding 4 would otherwise give -2.
            var inner = new Rect(r.X + pad, r.Y + pad, Math.Max(0f, r.Width - 2 * pad), Math.Max(0f, r.Height - 2 * pad));
            layout.Update(c.Text, new TextSettings
            {
                Size = gui.FontSizeOf(style),
                Color = style.TextColor,
                Alignment = style.Alignment,
                Width = inner.Width,
                Height = inner.Height,
                Wrap = style.WordWrap,
                RichText = style.RichText,
            });
            TextDrawing.Emit(draw, layout, Matrix4x4.Identity, -inner.Min, 1f, Color.White);
        }
        // Leaves no clip behind for whatever is drawn next with this builder.
        draw.ClearClip();
    }

    /// <summary>A rectangle with y from the top as one with y from the bottom.</summary>
    private static Rect Flip(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);
}
