/*
 * Finds the image on its own object at creation unless one is assigned, then repaints it on each
 * ChangeSprite call.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace UI;

/// <summary>Shows one sprite of a list on an image, by index.</summary>
public class ImageSpriteSwitcher : SceneBehaviour
{
    public Image? image;
    public Sprite?[] sprites = Array.Empty<Sprite?>();

    protected override void OnCreated() => image ??= GetComponent<Image>();

    public void ChangeSprite(int id)
    {
        if (image is null) return;
        if (sprites.Length == 0 || id < 0)
        {
            EngineLog.Warning($"ImageSpriteSwitcher '{Name}': no sprite {id} among {sprites.Length}; the image stays as it is.");
            return;
        }
        // An id past the end wraps round: with 3 sprites, id 4 shows sprite 1.
        var sprite = sprites[id % sprites.Length];
        // An empty slot is drawn fully transparent, so a real sprite has to bring white back.
        image.Color = sprite is null ? new Color(0f, 0f, 0f, 0f) : Color.White;
        image.Sprite = sprite;
    }
}
