namespace Platform.Animation;

/// <summary>A component that can show one of a clip's sprite frames (none hides the picture).</summary>
public interface ISpriteTarget<in TSprite> where TSprite : class
{
    void ShowAnimatedSprite(TSprite? sprite);
}
