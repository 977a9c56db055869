namespace Platform.Rendering;

/// <summary>
/// A renderer that puts the frame on a screen. Once per frame, after the scene is sorted, the engine hands it the
/// draw list of the screen. Render-texture cameras are already drawn on the CPU by then; their textures are
/// ordinary textures with pending uploads.
/// Textures: upload a texture the first time it is seen (key <see cref="Texture.Id"/>); create it anew when
/// <see cref="Texture.SizeVersion"/> changed; otherwise, when <see cref="Texture.HasPendingUpload"/>, upload the
/// rows of <see cref="Texture.GetUploadRows"/> and call <see cref="Texture.MarkUploaded"/>. Rows are bottom row
/// first and texture coordinates have v up, so uploading rows in memory order needs no flip.
/// Free GPU copies when <see cref="Texture.TextureReleased"/> is raised.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the frame. The list and its spans are valid only during the call.</summary>
    void Render(DrawList frame);
}
