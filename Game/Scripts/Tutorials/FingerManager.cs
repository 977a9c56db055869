using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL_Tutorials;

/// <summary>
/// The pool of pointing fingers, filled lazily from one template loaded at start-up. A finger lives in the scene
/// that was active when it was made; the pool forgets it at the first walk after that scene closed.
/// </summary>
public static class FingerManager
{
    public const string PREFAB_PATH = "FingerTutorial/Prefabs/FingerPrefab";

    /// <summary>The sorting layer of every finger, kept above every other layer.</summary>
    public const string SortingLayer = "Finger";

    public static SceneObject? fingerPrefab;
    private static bool _isInited;
    private static readonly List<Finger> fingerList = new();
    public static List<FingerTutorial> allTutorials = new();

    static FingerManager()
    {
        // The template and the fingers belong to one engine; a new engine starts the pool over.
        GameEngine.Created += _ =>
        {
            _isInited = false;
            fingerPrefab = null;
            fingerList.Clear();
            allTutorials = new List<FingerTutorial>();
        };
    }

    /// <summary>How many entries the pool holds (live or not yet dropped).</summary>
    internal static int PoolCount => fingerList.Count;

    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Init()
    {
        if (_isInited) return;
        FingerPrefab.Ensure();
        SortingLayers.Current.DefineTopmost(SortingLayer);
        fingerPrefab = ResourceStore.Current.LoadTemplate(PREFAB_PATH);
        if (fingerPrefab is null) EngineLog.Error($"Finger template '{PREFAB_PATH}' could not be loaded; fingers are drawn as nothing.");
        allTutorials = new List<FingerTutorial>();
        FingerUtils.Init(fingerPrefab?.GetComponent<Finger>()?.skeleton?.Model);
        _isInited = true;
    }

    public static Finger GetAvaliableFinger()
    {
        for (var i = 0; i < fingerList.Count;)
        {
            var finger = fingerList[i];
            if (!finger.Alive() || !finger.Owner.Alive())
            {
                fingerList.RemoveAt(i);
                continue;
            }
            if (finger.isAvaliable)
            {
                finger.Occupy();
                return finger;
            }
            i++;
        }
        return CreateNewFinger();
    }

    public static Finger CreateNewFinger()
    {
        if (!_isInited) Init();
        Finger finger;
        if (fingerPrefab.Alive() && fingerPrefab.GetComponent<Finger>() is not null)
        {
            var copy = SceneObject.Instantiate(fingerPrefab);
            finger = copy.GetComponent<Finger>()!;
        }
        else
        {
            // Without a template the hint still runs its timing on a finger that draws nothing.
            finger = new SceneObject("Finger", null, false).AddComponent<Finger>();
        }
        fingerList.Add(finger);
        finger.Release();
        finger.Occupy();
        return finger;
    }

    public static void Add(FingerTutorial tutorial) => allTutorials.Add(tutorial);

    public static void KillAll()
    {
        foreach (var tutorial in allTutorials) tutorial?.Stop();
        allTutorials.Clear();
    }
}
