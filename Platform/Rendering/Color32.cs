using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>A colour as four bytes in memory order R, G, B, A: the pixel format of every texture.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255, 255);
    public static Color32 Black => new(0, 0, 0, 255);
    public static Color32 Clear => new(0, 0, 0, 0);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Component-wise product of two colours (tinting).</summary>
    public static Color32 Multiply(Color32 a, Color32 b)
        => new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
