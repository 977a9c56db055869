using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace RoadNew;

/// <summary>A speed pad: green boosts, red slows; it draws its kind anew each time it is put on the road.</summary>
public class Speed : SceneBehaviour
{
    public SkeletonFigure? _skeleton;
    public SpeedType _speedType;

    public SpeedType SpeedT => _speedType;

    protected override void OnEnabled()
    {
        Tweens.After(0.1f, () =>
        {
            if (Owner.ActiveInHierarchy) InitSpeed();
        }, unscaled: true).BoundTo(this);
    }

    public void InitSpeed()
    {
        _speedType = (SpeedType)Rng.Range(0, Enum.GetValues<SpeedType>().Length);
        var boost = _speedType == SpeedType.Boost;
        FigureClips.Play(_skeleton, 0, boost ? "IdleGreen" : "IdleRed", true);
        if (_skeleton is { IsValid: true } figure)
        {
            var skin = boost ? "Green" : "Red";
            if (figure.Model!.FindSkin(skin) is not null) figure.Skin = skin;
            else Platform.Engine.EngineLog.Warning($"Speed pad '{Name}' has no skin '{skin}'.");
        }
    }
}
