using Platform.Engine;
using Platform.Storage;

namespace Platform.Ads;

/// <summary>
/// The stand-in SDK's per-engine state and clock: it loads adverts on the engine's real-time clock, refreshes
/// banners and runs the full-screen card. Random outcomes come from its own generator seeded from the engine's
/// seed, so the game's random sequence is untouched.
/// </summary>
internal sealed class MediationSystem : IEngineService, IFrameSystem
{
    private const string DepthKey = "med.impression_depth";
    private const string RevenueKey = "med.lifetime_revenue";

    private readonly List<MediationManager> _managers = new(2);
    private GameEngine? _engine;
    private MediationPreset? _preset;
    private Random? _random;
    private double _lastInterstitial = double.NegativeInfinity;

    public static MediationSystem Current => GameEngine.Require().Service<MediationSystem>();

    public MediationPreset Preset => _preset ??= MediationPreset.Load();

    public Random Random => _random ??= new Random(unchecked(_engine!.Options.Seed * 31 + 0x5AD5));

    public bool NotReady;
    public MediationShowFailure ShowFailure;
    public bool EventsOnWorkerThread;
    public bool AllowCheaperInterstitials;
    public MediationConsent Consent = MediationConsent.Undefined;
    public bool Muted;
    public AdvertCard? Card;

    public double Now => Timing.UnscaledTimeAsDouble;

    public IReadOnlyList<MediationManager> Managers => _managers;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        // Right after the input snapshot, so a card takes the frame's touches before anything else sees them.
        engine.AddSystem(FramePhase.Input, this, -900);
    }

    public void Step(FramePhase phase)
    {
        var now = Now;
        for (var i = 0; i < _managers.Count; i++) _managers[i].Tick(now);
        Card?.Tick(now);
    }

    public bool InterstitialIntervalPassed(double now) => now - _lastInterstitial >= Preset.interstitial_interval;

    public void RestartInterstitialInterval() => _lastInterstitial = Now;

    public MediationManager ManagerFor(string id, Func<MediationManager> create)
    {
        foreach (var m in _managers)
            if (m.id == id) return m;
        var made = create();
        _managers.Add(made);
        return made;
    }

    /// <summary>Counts one impression on this install and gives its metadata.</summary>
    public ImpressionMetadata Impression(MediationAdType type)
    {
        var setting = Preset.For(type);
        var store = Prefs.Store;
        var depth = store.GetInt(DepthKey) + 1;
        var revenue = double.TryParse(store.GetString(RevenueKey, "0"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var r) ? r : 0d;
        revenue += Math.Max(0d, setting.revenue);
        store.SetInt(DepthKey, depth);
        store.SetString(RevenueKey, revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        return new ImpressionMetadata(type, setting.network, setting.creative, revenue, depth);
    }

    public void NoteInterstitialShown() => _lastInterstitial = Now;

    /// <summary>Raises an SDK event where the script says: here, or on a worker thread that is waited for.</summary>
    public void Raise(Action raise)
    {
        if (!EventsOnWorkerThread)
        {
            Safe(raise);
            return;
        }
        var worker = new Thread(() => Safe(raise)) { IsBackground = true, Name = "MED events" };
        worker.Start();
        worker.Join();
    }

    private static void Safe(Action raise)
    {
        try { raise(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void ValidateIntegration()
    {
        var p = Preset;
        EngineLog.Info("MED integration: formats " + p.formats + ", " + p.manager_ids.Length + " manager id(s), banner " + p.banner_size
                       + ", interstitial interval " + p.interstitial_interval.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s.");
    }
}
