/*
 * Supplies the menu's icons as vector drawings, each requested from ArtCache under its own key
 * with a callback that draws it. Coordinates inside a callback belong to the size passed with the
 * key, so both must change together. CornerX is separate: it turns the camera's view into a world
 * position.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

/// <summary>The menu's small pictures: the note and speaker of the audio toggles and the "off" cross.</summary>
internal static class MenuArt
{
    /// <summary>How far from the middle the corner targets sit, inside the screen's edge.</summary>
    public static float CornerX(Camera camera) => camera.OrthographicSize * camera.Aspect - 0.9f;

    public static Sprite Note() => ArtCache.Current.Drawing("Menu/Note", 150, 150, c =>
    {
        // The stem spans x 82 to 98 and ends at y 130; the flag starts at its middle, (90, 130),
        // so moving one means moving the other.
        var stem = Shapes.RoundedRect(82, 40, 16, 90, 6);
        c.Draw(Shapes.Ellipse(new Vector2(66, 42), 30, 22), ShapeStyle.Cartoon(ArtPalette.White, Shapes.Ellipse(new Vector2(66, 42), 30, 22), 5));
        c.Draw(stem, ShapeStyle.Flat(ArtPalette.White, 5));
        var flag = new ArtPath().MoveTo(90, 130).QuadTo(new Vector2(130, 110), new Vector2(118, 76)).QuadTo(new Vector2(112, 100), new Vector2(90, 104)).Close();
        c.Draw(flag, ShapeStyle.Flat(ArtPalette.White, 5));
    });

    public static Sprite Speaker() => ArtCache.Current.Drawing("Menu/Speaker", 150, 150, c =>
    {
        var body = new ArtPath().MoveTo(22, 55).LineTo(52, 55).LineTo(88, 25).LineTo(88, 125).LineTo(52, 95).LineTo(22, 95).Close();
        c.Draw(body, ShapeStyle.Cartoon(ArtPalette.White, body, 5));
        c.Stroke(new ArtPath().MoveTo(104, 52).QuadTo(new Vector2(122, 75), new Vector2(104, 98)), 9, ArtPalette.White);
        c.Stroke(new ArtPath().MoveTo(116, 38).QuadTo(new Vector2(146, 75), new Vector2(116, 112)), 9, ArtPalette.White);
    });

    public static Sprite Cross() => ArtCache.Current.Drawing("Menu/Cross", 170, 170, c =>
    {
        // The wider dark stroke must come first: the red one, 14 of 22 wide, then leaves a rim of
        // 4 on each side.
        c.Stroke(Shapes.Line(new Vector2(28, 28), new Vector2(142, 142)), 22, ArtPalette.Red.Shade(-0.3f));
        c.Stroke(Shapes.Line(new Vector2(28, 28), new Vector2(142, 142)), 14, ArtPalette.Red);
    });
}
