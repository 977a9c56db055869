using System.Collections;
using Platform.Engine;
using Platform.Tweening;

namespace Workshop;

/// <summary>
/// The workshop's hints: shows a step's hint at once on the first visit, otherwise after <see cref="timeWait"/>;
/// every new state hides what the last one showed or had pending.
/// </summary>
public class TutorialManager : SceneBehaviour
{
    public SceneObject? fingerCarRepairFixButtonTouch;
    public SceneObject? fingerFixButtonCogwheelTouch;
    public float timeWait = 4f;
    public BrokenMotorManager? brokenMotorManager;
    public gameState state;
    public Routine? Timer;
    public List<SceneObject>? currentObject;
    public Tween tween;
    public bool carRepairBrokenMotorFixButton;
    public bool brokenMotorCogwheel;
    public bool piping;
    public bool cogwheel;

    public event Action? ShowHelpPiping;
    public event Action? HideHelpPiping;

    private static TutorialManager? instance;
    private bool? _firstVisit;

    public static TutorialManager? Instance => instance.Alive() ? instance : null;

    /// <summary>
    /// Whether this visit is the child's first in the workshop, read once and kept: the flag is marked done when
    /// the manager starts, so reading it later would always say no.
    /// </summary>
    public bool FirstVisit => _firstVisit ??= GameSettings.FirstGameState(firstGame.firstWorkshop);

    protected override void OnCreated()
    {
        if (!instance.Alive()) instance = this;
    }

    protected override void OnStarted()
    {
        _ = FirstVisit;
        // Only the workshop's own flags: the other tasks keep their first-visit hints.
        GameSettings.FirstGameOver(firstGame.firstWorkshop);
        GameSettings.FirstGameOver(firstGame.firstCogwheelGame);
        GameSettings.FirstGameOver(firstGame.firstPipingGame);
        GameSettings.FirstGameOver(firstGame.firstBrokenMotorGame);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetState(gameState s)
    {
        state = s;
        SwitchOff();
        var list = new List<SceneObject>();
        var first = FirstVisit;
        switch (s)
        {
            case gameState.carRepairBrokenMotorFixButton:
                if (fingerCarRepairFixButtonTouch is not null) list.Add(fingerCarRepairFixButtonTouch);
                if (first && !carRepairBrokenMotorFixButton)
                {
                    carRepairBrokenMotorFixButton = true;
                    ShowNow(list);
                }
                else Timer = StartRoutine(ShowLater(list));
                break;
            case gameState.brokenMotorCogwheel:
                if (fingerFixButtonCogwheelTouch is not null) list.Add(fingerFixButtonCogwheelTouch);
                if (first && !brokenMotorCogwheel)
                {
                    brokenMotorCogwheel = true;
                    ShowNow(list);
                }
                else Timer = StartRoutine(ShowLater(list));
                break;
            case gameState.brokenMotorNewDetails:
                KillTween();
                tween = Tweens.After(timeWait, () => brokenMotorManager?.ShowHelpNewDetails(), unscaled: true).BoundTo(this);
                break;
            case gameState.brokenMotorWaterOil:
                KillTween();
                tween = Tweens.After(timeWait, () => { }, unscaled: true).BoundTo(this);
                break;
            case gameState.piping:
                // Delayed on the first visit too: shown at once it would point at the board before the scramble,
                // which comes 1.8 s later and hides it for good.
                KillTween();
                tween = Tweens.After(timeWait, () => ShowHelpPiping?.Invoke(), unscaled: true).BoundTo(this);
                break;
            case gameState.cogwheel:
                if (first && !cogwheel)
                {
                    cogwheel = true;
                    currentObject = list;
                }
                else Timer = StartRoutine(ShowLater(list));
                break;
        }
    }

    /// <summary>A turned pipe tile takes the piping hint away.</summary>
    public void RaiseHideHelpPiping() => HideHelpPiping?.Invoke();

    public void SwitchOff()
    {
        HideHelpPiping?.Invoke();
        KillTween();
        if (Timer is not null)
        {
            StopRoutine(Timer);
            Timer = null;
        }
        if (currentObject is not null)
            foreach (var o in currentObject)
                if (o.Alive() && o.ActiveSelf) o.SetActive(false);
        currentObject = null;
    }

    private void ShowNow(List<SceneObject> list)
    {
        currentObject = list;
        foreach (var o in list)
            if (o.Alive()) o.SetActive(true);
    }

    private IEnumerator ShowLater(List<SceneObject> list)
    {
        yield return new WaitSeconds(timeWait);
        ShowNow(list);
        Timer = null;
    }

    private void KillTween()
    {
        if (tween.IsActive) tween.Kill();
        tween = default;
    }
}
