using System.Numerics;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>A soft copy of a shape drawn behind it: colour (with its alpha), offset in pixels and blur radius.</summary>
public readonly record struct DropShadow(Color Color, Vector2 Offset, float Blur);
