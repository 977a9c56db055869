using System.Numerics;
using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>One slot's picture to draw: the attachment, its colour and its placement in world space.</summary>
public readonly record struct SlotDrawItem(int Slot, SkeletonAttachment Attachment, Color Color, Matrix3x2 World);
