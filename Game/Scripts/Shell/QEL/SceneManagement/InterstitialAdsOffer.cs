using QEL.ADS.Core;

namespace QEL.SceneManagement;

/// <summary>The game's interstitial between scenes: never after the menu, the rate-me scene or the ads box.</summary>
[InitializeSceneOffer]
public sealed class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    public readonly HashSet<string> not_allowed_interstitial;

    public InterstitialAdsOffer()
    {
        not_allowed_interstitial = new HashSet<string>(StringComparer.Ordinal)
        {
            nameof(Scenes.None),
            nameof(Scenes.MainMenu),
            nameof(Scenes.RateMeScene),
            nameof(Scenes.HomeADSBox),
        };
    }

    public override ISet<string>? ScenesList() => not_allowed_interstitial;
}
