using QEL.ADS;

namespace QEL.SceneManagement;

/// <summary>The game's promotional interstitial: no scene is listed, so it is dropped when the offers are made.</summary>
[InitializeSceneOffer]
public sealed class PremiumInterAdOffer : PremiumInterAdBaseOffer
{
    public readonly HashSet<string> showInterAfterScenes;

    public PremiumInterAdOffer()
    {
        showInterAfterScenes = new HashSet<string>(StringComparer.Ordinal);
    }

    public override ISet<string>? ScenesList() => showInterAfterScenes;
}
