using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Draws a border of <see cref="EffectColor"/> around the letters of the text on the same object.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the border reaches, in canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
