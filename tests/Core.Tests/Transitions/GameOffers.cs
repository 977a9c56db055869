using QEL;
using QEL.SceneManagement;

namespace Core.Tests.Transitions;

/// <summary>The game module's own offers join every offer list; framework tests that count offers drop them first.</summary>
internal static class GameOffers
{
    public static void Remove()
    {
        foreach (var offer in SceneLoaderBase.Offers().Where(o => o.GetType().Assembly.GetName().Name == QEL.Utility.UsedAssemblies.custom).ToList())
            SceneLoaderBase.RemoveOffer(offer);
    }
}
