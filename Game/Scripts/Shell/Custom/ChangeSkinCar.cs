using Platform.Engine;
using Platform.Skeleton;

namespace Custom;

/// <summary>Puts a random skin of its list on a car skeleton, showing in the same frame.</summary>
public class ChangeSkinCar : SceneBehaviour
{
    public SkeletonFigure? _skeletonAnimation;
    public string[] skin = Array.Empty<string>();
    public string? _newSkin;

    public void ChangeSkin()
    {
        if (!_skeletonAnimation.Alive() || skin.Length == 0) return;
        _newSkin = skin[Rng.Range(0, skin.Length)];
        _skeletonAnimation.Skin = _newSkin;
        _skeletonAnimation.SetToSetupPose();
    }
}
