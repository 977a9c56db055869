/*
 * Turns marked-up text into a flat list with one styled entry per visible character, which
 * TextLayout measures and places. Parse walks the string once, holding the open styles as two
 * depth counters and two stacks, and stamps their current state on each character. TryTag only
 * splits a bracketed run into name, value and closing flag; Parse decides whether that run counts
 * as a tag. Strip runs the same parse and keeps only the codepoints, so both agree on what is a
 * tag.
 */
using System.Globalization;
using System.Text;

namespace Platform.Rendering.Text;

/// <summary>
/// Reads the tags &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt; and &lt;size=N&gt; with their closing
/// tags. Anything else in angle brackets, a closing tag with nothing open, or a tag with a bad value is shown as
/// written. A tag left open runs to the end.
/// </summary>
public static class RichText
{
    public static void Parse(string text, bool rich, List<StyledCharacter> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Depths rather than flags, so in "<b><b>x</b>y</b>" the y is still bold. Each style is
        // tracked apart, so tags of different kinds may close in any order.
        var bold = 0;
        var italic = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                var taken = true;
                switch (name)
                {
                    case "b" when value is null:
                        if (closing) { if (bold > 0) bold--; else taken = false; }
                        else bold++;
                        break;
                    case "i" when value is null:
                        if (closing) { if (italic > 0) italic--; else taken = false; }
                        else italic++;
                        break;
                    case "color":
                        if (closing) { if (value is null && colors.Count > 0) colors.RemoveAt(colors.Count - 1); else taken = false; }
                        else if (value is not null && Color.TryParse(Unquote(value), out var c)) colors.Add(c);
                        else taken = false;
                        break;
                    case "size":
                        // The s > 0f test also turns away NaN, and IsFinite turns away infinity,
                        // so neither reaches the layout as a size.
                        if (closing) { if (value is null && sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); else taken = false; }
                        else if (value is not null && float.TryParse(Unquote(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f && float.IsFinite(s)) sizes.Add(s);
                        else taken = false;
                        break;
                    default:
                        taken = false;
                        break;
                }
                // A refused tag falls through and only its '<' is added here; the rest follows as
                // ordinary characters, so "<foo>" yields five entries.
                if (taken)
                {
                    i = end;
                    continue;
                }
            }
            int cp;
            // A surrogate pair becomes one entry, so list indexes can fall behind string indexes
            // even without tags.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            into.Add(new StyledCharacter(cp, bold > 0, italic > 0, colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : null));
        }
    }

    /// <summary>The text without the tags that would be taken as tags.</summary>
    public static string Strip(string text)
    {
        var list = new List<StyledCharacter>();
        Parse(text, true, list);
        var sb = new StringBuilder(list.Count);
        foreach (var c in list) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// The length check keeps a lone quote mark from reaching the slice, which would throw on it.
    /// </summary>
    private static string Unquote(string v) => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        end = 0;
        name = string.Empty;
        value = null;
        closing = false;
        var close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var next = text.IndexOf('<', start + 1);
        // Another '<' before the '>' makes this one literal: in "a < <b>" the second still opens
        // bold.
        if (next >= 0 && next < close) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        // "<b=>" gives an empty value, not null, so Parse refuses it as bold.
        if (eq >= 0)
        {
            value = body[(eq + 1)..].ToString().Trim();
            body = body[..eq];
        }
        name = body.ToString().Trim().ToLowerInvariant();
        if (name.Length == 0) return false;
        end = close + 1;
        return true;
    }
}
