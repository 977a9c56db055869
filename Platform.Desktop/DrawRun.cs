/*
 * Describes one step of a frame, which DrawRuns collects in drawing order; clears use only the
 * background and scissor.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>A clear of a viewport, or a run of triangles drawn with one state.</summary>
internal struct DrawRun
{
    public bool IsClear;
    public Color32 Background;
    public RectInt Scissor;
    public uint Texture;
    public BlendMode Blend;
    public int MaskMode;
    public uint MaskId;
    public Matrix3x2 MaskTransform;
    public float MaskCutoff;
    public Rect MaskBounds;
    public int First;
    public int Count;

    /// <summary>
    /// True when next can be merged by adding its Count: 0 to 5 continues into First 6. A new state
    /// field must be compared here too.
    /// </summary>
    public readonly bool Continues(in DrawRun next)
        => !IsClear && First + Count == next.First && Texture == next.Texture && Blend == next.Blend && Scissor == next.Scissor
           && MaskMode == next.MaskMode && MaskId == next.MaskId && MaskTransform == next.MaskTransform && MaskCutoff == next.MaskCutoff && MaskBounds == next.MaskBounds;
}
