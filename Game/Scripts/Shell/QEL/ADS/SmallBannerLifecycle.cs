using Platform.Engine;
using QEL.ADS.Core;

namespace QEL.ADS;

/// <summary>The game's banner rule: no banner on a few scenes, another corner on a few others.</summary>
public sealed class SmallBannerLifecycle : SmallBannerAdLifecycle
{
    // Field initialisers run before the take-over in the base constructor, so the rule is complete by then.
    public readonly HashSet<string> not_allowed_scenes = new(StringComparer.Ordinal)
    {
        nameof(Scenes.RateMeScene),
        nameof(Scenes.HomeADSBox),
        nameof(Scenes.WashCar),
        nameof(Scenes.Tuning),
        nameof(Scenes.SplashScene),
    };

    public readonly Dictionary<string, BannerPosition> position_override_scenes = new(StringComparer.Ordinal)
    {
        [nameof(Scenes.TireService)] = BannerPosition.BottomRight,
        [nameof(Scenes.DressingRoomTuli)] = BannerPosition.BottomRight,
        [nameof(Scenes.DressingRoomBrek)] = BannerPosition.BottomRight,
        [nameof(Scenes.RestRoom)] = BannerPosition.BottomLeft,
    };

    /// <summary>Start-up hook after the initial scene: the game's rule takes over from the framework's default.</summary>
    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SmallBannerLifecycle));
        _ = new SmallBannerLifecycle();
    }

    public override bool IsVisibleOnScene(string scene_name) => !not_allowed_scenes.Contains(scene_name) && base.IsVisibleOnScene(scene_name);

    public override BannerPosition GetPositionOnScene(string scene_name)
        => position_override_scenes.TryGetValue(scene_name, out var position) ? position : base.GetPositionOnScene(scene_name);
}
