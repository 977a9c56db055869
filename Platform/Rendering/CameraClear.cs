namespace Platform.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fills the viewport with the background colour.</summary>
    SolidColor,
    /// <summary>Keeps what is there (cameras drawn earlier show through).</summary>
    Nothing,
}
