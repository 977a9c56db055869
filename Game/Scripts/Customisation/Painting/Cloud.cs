/*
 * Runs a fade as a chain of clips, where the end of one clip starts the next. ShowCloud only
 * stores the sprite and plays FadeIn; OnEnd puts the sprite on the renderer once that clip ends.
 * HideCloud removes the sprite before FadeOut starts, so the picture is never left on a fading
 * cloud.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Painting;

/// <summary>A thought cloud that fades in showing the colour a customer wants, and fades out again.</summary>
public class Cloud : SceneBehaviour
{
    public SkeletonFigure? cloud;
    public SpriteRenderer? spriteRendererOrderImage;
    public Sprite? carColor;

    /// <summary>
    /// The tracks subscribed to in OnEnabled, kept so that OnDisabled can unsubscribe even if the
    /// figure has been replaced or is no longer valid.
    /// </summary>
    private ClipTracks? _listened;

    protected override void OnEnabled()
    {
        if (cloud is not { IsValid: true })
        {
            EngineLog.Error("Cloud error");
            return;
        }
        _listened = cloud.Tracks;
        _listened.Ended += OnEnd;
    }

    protected override void OnDisabled()
    {
        if (_listened is not null) _listened.Ended -= OnEnd;
        _listened = null;
    }

    public void ShowCloud(Sprite color)
    {
        EngineLog.Info("ShowCloud " + color.Name);
        carColor = color;
        if (cloud is { IsValid: true }) cloud.Play(0, "FadeIn", false);
    }

    public void HideCloud()
    {
        if (spriteRendererOrderImage is not null) spriteRendererOrderImage.Sprite = null;
        cloud?.Owner.SetActive(true);
        if (cloud is { IsValid: true }) cloud.Play(0, "FadeOut", false);
    }

    private void OnEnd(ClipEntry entry)
    {
        if (cloud is not { IsValid: true }) return;
        switch (entry.ClipName)
        {
            case "FadeIn":
                cloud.Play(0, "FadeInIdle", true);
                if (spriteRendererOrderImage is not null) spriteRendererOrderImage.Sprite = carColor;
                break;
            case "FadeOut":
                cloud.Play(0, "FadeOutIdle", false);
                break;
        }
    }
}
