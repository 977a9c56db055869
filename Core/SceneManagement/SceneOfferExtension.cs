using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

public static class SceneOfferExtension
{
    /// <summary>
    /// An offer has finished: the current transition takes it over, or a new transition loads the target the
    /// offer held back. Without a held-back target the child goes back to the scene left before the offer,
    /// else to the first scene, and is never left in the offer's scene.
    /// </summary>
    public static void CompleteOffer(this ISceneOffer offer)
    {
        if (SceneLoaderBase.GetTransitionHandler() is { } current)
        {
            current.CompleteOffer(offer);
            return;
        }
        var target = SceneLoaderBase.GetSuspendedSceneName();
        QELDebug.SceneLoader.Log("Complete Offer and continue load: " + target);
        if (!IsUsable(target, offer))
        {
            var previous = SceneLoaderBase.GetPreviousSceneName();
            target = IsUsable(previous, offer) ? previous : SceneLoaderBase.first_scene;
            QELDebug.SceneLoader.Warning("The offer held no scene back; going on to " + target + ".");
        }
        SceneLoaderBase.SwitchToScene(target!, -1f);
    }

    private static bool IsUsable(string? scene, ISceneOffer offer)
    {
        if (string.IsNullOrEmpty(scene) || string.Equals(scene, SceneLoaderBase.none_scene, StringComparison.OrdinalIgnoreCase)) return false;
        string? own;
        try { own = offer.OfferScene(); }
        catch { own = null; }
        return scene != own && SceneSystem.CanLoad(scene);
    }
}
