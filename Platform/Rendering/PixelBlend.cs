/*
 * Mixes two pixels in integer arithmetic, with colours not premultiplied by alpha, using the
 * formula the mode selects.
 */
namespace Platform.Rendering;

/// <summary>Blending of one source pixel onto a destination pixel, in bytes.</summary>
internal static class PixelBlend
{
    public static Color32 Blend(Color32 d, Color32 s, BlendMode mode)
    {
        switch (mode)
        {
            case BlendMode.Replace:
                return s;
            case BlendMode.Additive:
            {
                var a = s.A;
                // Adding 127 before dividing by 255 rounds to nearest. Red 200 at alpha 128 adds
                // 100; onto 180 that makes 280, capped at 255.
                return new Color32(
                    (byte)Math.Min(255, d.R + (s.R * a + 127) / 255),
                    (byte)Math.Min(255, d.G + (s.G * a + 127) / 255),
                    (byte)Math.Min(255, d.B + (s.B * a + 127) / 255),
                    (byte)Math.Min(255, d.A + a));
            }
            case BlendMode.Multiply:
            {
                var a = s.A;
                var ia = 255 - a;
                // Alpha fades the source towards white, so alpha 0 leaves the destination as it
                // was. Black at alpha 128 gives a factor of 127, turning 200 into 100.
                return new Color32(
                    (byte)((d.R * (s.R * a + 255 * ia) / 255 + 127) / 255),
                    (byte)((d.G * (s.G * a + 255 * ia) / 255 + 127) / 255),
                    (byte)((d.B * (s.B * a + 255 * ia) / 255 + 127) / 255),
                    d.A);
            }
            default:
            {
                var a = s.A;
                if (a == 255) return s;
                if (a == 0) return d;
                var ia = 255 - a;
                var outA = a + (d.A * ia + 127) / 255;
                if (outA == 0) return Color32.Clear;
                // Straight alpha: weight the colours by their coverage so transparent targets stay clean.
                var dw = d.A * ia / 255;
                // The destination weight is rounded down, so both weights together never exceed
                // outA and the bytes cannot overflow. Red 255 over 0, both at alpha 128, gives
                // outA 192 and red 170.
                return new Color32(
                    (byte)((s.R * a + d.R * dw) / outA),
                    (byte)((s.G * a + d.G * dw) / outA),
                    (byte)((s.B * a + d.B * dw) / outA),
                    (byte)outA);
            }
        }
    }
}
