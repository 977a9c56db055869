namespace Platform.Video;

/// <summary>Where a video player shows its film.</summary>
public enum VideoRenderMode
{
    /// <summary>Over the whole screen, above the scene.</summary>
    FullScreen,
    /// <summary>Into the player's render texture, for sprites or UI to show.</summary>
    RenderTexture,
}
