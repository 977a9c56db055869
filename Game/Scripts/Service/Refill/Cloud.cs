/*
 * Shows a fuel order by playing clips on track 0 of the cloud's skeleton and reacting as they
 * complete. ClipEnded leads each transition into its resting clip, "FadeIn" into a looping
 * "FadeInIdle" and "FadeOut" into "FadeOutIdle", and the cloud is created in the latter. Without a
 * valid skeleton no completion is heard, so the chain does not run.
 */
using System.Globalization;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;

namespace Refill;

/// <summary>A cloud that shows the fuel order over the car; the scene does not place it.</summary>
public class Cloud : SceneBehaviour
{
    public SkeletonFigure? cloud;
    public SpriteRenderer? spriteRendererTypeFuelType;
    public UIText? textFuelCountUI;
    public Sprite? red;
    public Sprite? blue;
    public Sprite? yellow;
    public Sprite? green;

    private Action<ClipEntry>? _ended;

    protected override void OnCreated()
    {
        if (cloud is not { IsValid: true }) return;
        cloud.SetToSetupPose();
        FigureClips.Play(cloud, 0, "FadeOutIdle", false);
    }

    protected override void OnStarted() => spriteRendererTypeFuelType?.Owner.SetActive(false);

    protected override void OnEnabled()
    {
        if (cloud is not { IsValid: true }) return;
        // Kept so that OnDisabled removes the same delegate, and reused at the next enabling.
        _ended ??= ClipEnded;
        cloud.Tracks.Completed += _ended;
    }

    protected override void OnDisabled()
    {
        if (cloud is { IsValid: true } && _ended is not null) cloud.Tracks.Completed -= _ended;
    }

    public void ShowFuelCount(int n)
    {
        if (textFuelCountUI is not null) textFuelCountUI.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void HideCloud()
    {
        // The icon is cleared before the clip starts, so it vanishes at once and does not wait for
        // the fade.
        if (spriteRendererTypeFuelType is not null) spriteRendererTypeFuelType.Sprite = null;
        FigureClips.Play(cloud, 0, "FadeOut", false);
    }

    public void ClipEnded(ClipEntry entry)
    {
        // The resting clips have no case, so their completion starts nothing new.
        switch (entry.ClipName)
        {
            case "FadeIn":
                FigureClips.Play(cloud, 0, "FadeInIdle", true);
                if (spriteRendererTypeFuelType is not null) spriteRendererTypeFuelType.Sprite = blue;
                break;
            case "FadeOut":
                FigureClips.Play(cloud, 0, "FadeOutIdle", false);
                break;
        }
    }
}
