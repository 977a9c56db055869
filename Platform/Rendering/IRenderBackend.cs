namespace Platform.Rendering;

/// <summary>
/// A renderer that puts the frame on a screen. Once per frame, after the scene is sorted, the engine hands it the
/// draw list of the screen. Render-texture cameras are already drawn on the CPU by then; their textures are
/// ordinary textures with pending uploads.
/// Textures: upload a texture the first time it is seen (key <see cref="Texture.Id"/>); create it anew when
/// <see cref="Texture.SizeVersion"/> changed; otherwise, when <see cref="Texture.HasPendingUpload"/>, upload the
/// rows of <see cref="Texture.GetUploadRows"/> and call <see cref="Texture.MarkUploaded"/>. Rows are bottom row
/// first and texture coordinates have v up, so uploading rows in memory order needs no flip.
/// Free GPU copies when <see cref="Texture.TextureReleased"/> is raised; it may be raised on any thread, so the
/// window's renderer queues the release and carries it out at the start of its next frame.
/// Drawing: for each pass, scissor to <see cref="DrawPass.Viewport"/> (target pixels, origin top-left), fill it with
/// the background when <see cref="DrawPass.ClearColor"/>, then draw its items in order: quads or triangles from
/// <see cref="DrawList.VerticesOf"/> with the item's texture (none = white), blend and clip. Flipped sprites reverse
/// the winding, so face culling must be off. A masked item samples <see cref="DrawItem.Mask"/> at
/// <see cref="DrawItem.MaskTransform"/> of the pixel centre and keeps the pixel when the mask alpha is above the
/// cut-off (inside) or not (outside); uv outside 0..1 counts as outside the mask.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame. The list and its spans are valid only during the call.</summary>
    void Render(DrawList frame);
}
