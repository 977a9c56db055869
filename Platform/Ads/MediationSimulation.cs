namespace Platform.Ads;

/// <summary>
/// Knobs for scripting the stand-in networks (tests, the developer menu): adverts that never load, shows that
/// fail, and events raised on a worker thread as a real SDK may do.
/// </summary>
public static class MediationSimulation
{
    /// <summary>No full-screen advert ever becomes ready.</summary>
    public static bool NotReady
    {
        get => MediationSystem.Current.NotReady;
        set => MediationSystem.Current.NotReady = value;
    }

    public static MediationShowFailure ShowFailure
    {
        get => MediationSystem.Current.ShowFailure;
        set => MediationSystem.Current.ShowFailure = value;
    }

    /// <summary>Every SDK event is raised on a worker thread (joined before the frame goes on, so runs stay deterministic).</summary>
    public static bool EventsOnWorkerThread
    {
        get => MediationSystem.Current.EventsOnWorkerThread;
        set => MediationSystem.Current.EventsOnWorkerThread = value;
    }

    /// <summary>The full-screen card on screen, if any.</summary>
    public static AdvertCard? VisibleCard => MediationSystem.Current.Card;
}
