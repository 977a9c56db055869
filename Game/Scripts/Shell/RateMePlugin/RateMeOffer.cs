/*
 * Decides whether leaving a mini-game brings up the rate-me scene. The constructor copies one list
 * of scenes into the set handed out by ScenesList and into the list CanBeShown checks. The count
 * of exits lives in Prefs, so it carries over between runs, and asking CanBeShown about a listed
 * scene changes it.
 */
using Platform.Storage;
using QEL;
using QEL.SceneManagement;

namespace RateMePlugin;

/// <summary>The game's rate-me offer: counts the exits from the mini-games and offers the dialogue on the second.</summary>
[InitializeSceneOffer]
public sealed class RateMeOffer : RataMeBaseOffer
{
    public const int rate_us_interval = 2;
    public const string OfferKey = "rate_us_counter";

    private static readonly Scenes[] Listed =
    {
        Scenes.Workshop, Scenes.TireService, Scenes.CarWash, Scenes.MachineInsection, Scenes.Painting, Scenes.Refill,
        Scenes.RepairCar, Scenes.RestRoom, Scenes.RoadDragRace, Scenes.Road,
    };

    public readonly HashSet<string> rate_me_after_end = new(StringComparer.Ordinal);
    private readonly List<string> _offerScenes = new();
    private int _rateUsCounter;

    public RateMeOffer()
    {
        foreach (var scene in Listed)
        {
            Utils.Add(rate_me_after_end, scene);
            _offerScenes.Add(scene.ToString());
        }
    }

    public override ISet<string>? ScenesList() => rate_me_after_end;

    public override string? OfferScene() => nameof(Scenes.RateMeScene);

    public override float Interval(string current_scene) => base.Interval(current_scene);

    public override bool CanBeShown(string current_scene)
    {
        // Read afresh on each call, so the field is only a working copy of the stored count.
        _rateUsCounter = Prefs.GetInt(OfferKey);
        // Scenes outside the list leave the count alone and get the base answer.
        if (!_offerScenes.Contains(current_scene)) return base.CanBeShown(current_scene);
        // Every counted exit advances the count, whether or not the dialogue can show now.
        Prefs.SetInt(OfferKey, _rateUsCounter + 1);
        if (!base.CanBeShown(current_scene)) return false;
        _rateUsCounter++;
        // Equality lets just one value through: a stored 0 becomes 1 and is refused, a stored 1
        // becomes 2 and passes, and a stored 2 becomes 3 and is refused.
        return _rateUsCounter == rate_us_interval;
    }

    public override OfferReply OnShow(string current_scene) => base.OnShow(current_scene);

    public override OfferReply OnClose() => base.OnClose();
}
