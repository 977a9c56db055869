using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

/// <summary>An offer that only writes down that it was asked.</summary>
internal sealed class AskedOffer : ISceneOffer
{
    private readonly List<string> _asked;

    public AskedOffer(string name, int priority, List<string> asked)
    {
        Name = name;
        this.priority = priority;
        _asked = asked;
    }

    public string Name { get; }

    public OfferReply Reply { get; set; } = OfferReply.Skipped;

    public bool Valid { get; set; } = true;

    public bool Throws { get; set; }

    /// <summary>Puts an advert on screen when it answers ShowWithAds, as the ads layer's show rule does.</summary>
    public bool RaisesAdvert { get; set; }

    public int priority { get; }

    public bool IsEmpty() => false;

    public bool IsValid() => Valid;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        _asked.Add(Name + ":" + current_scene + ">" + target_scene);
        if (Throws) throw new InvalidOperationException(Name + " broke");
        if (RaisesAdvert && Reply == OfferReply.ShowWithAds) QEL.ADS.Core.AdsInterop.isFullscreenAdVisible = true;
        return Reply;
    }

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>An offer with a scene of its own, shown after the scenes of its list.</summary>
internal sealed class SceneShowingOffer : SceneOfferBase
{
    private readonly int _priority;
    private readonly string _scene;
    private readonly ISet<string> _after;

    public SceneShowingOffer(int priority, string scene, params string[] after)
    {
        _priority = priority;
        _scene = scene;
        _after = new HashSet<string>(after);
    }

    public List<string> Shown { get; } = new();

    public override int priority => _priority;

    public override string? OfferScene() => _scene;

    public override ISet<string>? ScenesList() => _after;

    public override OfferReply OnShow(string current_scene)
    {
        Shown.Add(current_scene);
        return base.OnShow(current_scene);
    }
}
