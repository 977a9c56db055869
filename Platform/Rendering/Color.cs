/*
 * Holds a colour as four floats and provides its arithmetic, parsing and text output. The
 * operators work on alpha as well and don't clamp, so results can leave 0..1; clamping comes with
 * the conversion to Color32, which ToHex goes through. TryParse does all the reading of text, and
 * FromHex turns its failure into an exception.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A colour with red, green, blue and alpha in 0..1 (values outside are kept until converted to bytes).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, a t outside 0..1 would run past a or b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Lighter (amount &gt; 0) or darker (amount &lt; 0) towards white or black, alpha kept.</summary>
    public Color Shade(float amount)
    {
        var target = amount >= 0 ? White : Black;
        // The share moved towards the target is not clamped. Shade(0.5) takes 0.4 to 0.7 and
        // Shade(-0.5) takes it to 0.2, while amounts beyond -1 or 1 overshoot the target.
        var t = Math.Abs(amount);
        return new Color(R + (target.R - R) * t, G + (target.G - G) * t, B + (target.B - B) * t, A);
    }

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional) or a colour name.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        // Names are tried first, so a text that is both a known name and valid hex digits reads as
        // the name.
        if (NamedColors.TryGet(s, out color)) return true;
        if (s[0] == '#') s = s[1..];
        if (s.Length is not (3 or 6 or 8)) return false;
        // This style rejects signs, inner spaces and a 0x prefix, and eight hex digits just fit a
        // uint.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (s.Length)
        {
            case 3:
                // Dividing one digit by 15 equals writing it twice and dividing by 255: 8 gives
                // 8/15, the same as 0x88/255. Alpha keeps its default of 1.
                color = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                return true;
            case 6:
                color = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            default:
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
        }
    }

    /// <summary>A colour from "#RRGGBB" style text; throws a clear error on anything else.</summary>
    public static Color FromHex(string text)
        => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour (expected #RRGGBB, #RRGGBBAA or a colour name).");

    public string ToHex()
    {
        // The conversion clamps and rounds each channel, so 0.5 becomes 128 and is written as 80.
        // Alpha is written even when it is 1, giving eight digits that TryParse can read back to
        // byte precision.
        Color32 c = this;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
