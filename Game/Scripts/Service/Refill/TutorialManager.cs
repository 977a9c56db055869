/*
 * Keeps one shared instance that stores the current phase given to SetState. The first object
 * created claims the place, and it is freed again when that object is destroyed.
 */
using System.Numerics;
using Platform.Engine;

namespace Refill;

/// <summary>The refuelling's tutorial singleton: remembers the phase it is told; shows nothing itself.</summary>
public class TutorialManager : SceneBehaviour
{
    private static TutorialManager? instance;

    public float timeWait;
    public SceneObject? fingerPistolPanelSwipe;
    public GasStationManager? gasStation;
    public FingerSwipe? m_FingerSwipe;
    public gameState state;
    public Routine? Timer;
    public List<SceneObject> currentObjects = new();
    public bool makeOrder;
    public bool fillingMachine;
    public Vector3 startButtonScale;

    /// <summary>
    /// A destroyed instance is reported as null, so callers need only a null check.
    /// </summary>
    public static TutorialManager? Instance => instance.Alive() ? instance : null;

    protected override void OnCreated()
    {
        if (Instance is null) instance = this;
    }

    protected override void OnDestroyed()
    {
        // A duplicate that never held the place must not clear it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetState(gameState newState) => state = newState;

    public void SwitchOff() { }
}
