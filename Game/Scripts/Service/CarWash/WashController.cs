/*
 * Counts spots up and down and turns the totals into stages. CheckActivesBubbles and
 * CheckAvtiveWater count up to MaxBubblesActive and then switch on the remaining spots; the two
 * count-downs react to the first spot lost from that full count and clear the rest. Foam full
 * gives stage 1, foam cleared stage 2 and water cleared stage 3, while water full changes no
 * stage. WashCloth and WashTutorial follow through the static events, but the controller itself
 * stops the cloth's sounds and slides it off.
 */
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// The car wash's stage controller: counts foamed and wet spots through operations the scene may bind, and
/// moves the older chain on through stages 0 to 3 with class-wide events. It also owns the bay's rain.
/// </summary>
public class WashController : SceneBehaviour
{
    public const int DefaultMaxBubbles = 26;

    public static WashController? instance;

    public List<BubbleWash> bubbles = new();
    public int _stage;
    public SceneObject? _rain;
    public int MaxBubblesActive = DefaultMaxBubbles;
    public SceneObject? _pistol;
    public WashCloth? _washCloth;
    public SceneObject? _brushFinal;
    public SceneObject? _flow;
    public SceneObject? _explotion;
    public Slider? _slideBubbles;
    public Collider2D? _washClouthColl;
    public CoinsSystem? _coinSystem;
    public int tempActive;
    public int tempActiveWater;

    public static event Action? OnAllBubbleActive;
    /// <summary>
    /// Raised by CheckDeActivesBubbles once the foam is being cleared, not by ActiveAllWater;
    /// WashCloth answers by letting go of its band.
    /// </summary>
    public static event Action? OnAllWaterActive;
    /// <summary>
    /// Carries 1, 2 or 3; stage 0 is not announced here, and WashTutorial shows the point for it by
    /// itself.
    /// </summary>
    public static event Action<int>? OnChangeStage;

    protected override void OnCreated()
    {
        instance = this;
        Tweens.SetCapacity(1000, 240);
        _washCloth?.Owner.SetActive(true);
        _brushFinal?.SetActive(true);
        if (_slideBubbles is null) return;
        _slideBubbles.MinValue = 0f;
        _slideBubbles.MaxValue = MaxBubblesActive;
    }

    protected override void OnStarted() => AudioControllerBase.PlayVoice("bt_cs-79", 1f, false);

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken the field, and destroying the older one must
        // not clear it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void CheckActivesBubbles()
    {
        tempActive++;
        if (_slideBubbles is not null)
        {
            _slideBubbles.Value = tempActive;
            _slideBubbles.Owner.SetActive(true);
        }
        // Exact equality starts the stage on the way up only at the full count: with 26 spots the
        // 26th call passes, and a 27th returns here.
        if (tempActive != MaxBubblesActive) return;
        ActiveAllBubbles();
        _pistol?.SetActive(false);
        _slideBubbles?.Owner.SetActive(false);
        OnAllBubbleActive?.Invoke();
    }

    public void ActiveAllBubbles()
    {
        AudioControllerBase.StopSound("bt_cs-79");
        AudioControllerBase.PlayVoice("t_cs-14", 1f, false);
        // Walks a copy, because a change to the list during a spot's call would break a loop over
        // the list itself.
        foreach (var spot in bubbles.ToArray())
            if (spot.Alive() && !spot.isBubbleActive) spot.ActiveBubble();
        _rain?.SetActive(true);
        _stage = 1;
        OnChangeStage?.Invoke(1);
    }

    // Both count-downs test the controller's own spot count, so a bay with fewer spots still reaches its stages.
    public void CheckDeActivesBubbles()
    {
        // The count before the decrement is tested, so the first spot wiped from a full bay clears
        // the rest: 26 to 25 passes, 25 to 24 returns.
        var before = tempActive;
        tempActive--;
        if (before != MaxBubblesActive) return;
        DeActiveAllBuubbles();
        if (_washClouthColl is not null) _washClouthColl.Enabled = false;
        DelayedCallHandler.DelayedCall(() =>
        {
            if (!this.Alive()) return;
            AudioControllerBase.StopSound("03_X-ray_loop");
            AudioControllerBase.StopSound("BubblesWash");
            AudioController.PlaySound("03_X-ray_Off", StreamGroup.FX, 1f).Volume(0.8f);
            if (!_washCloth.Alive()) return;
            // Stops OnDrag from moving the cloth against the slide to X 20.
            _washCloth.isFinished = true;
            var cloth = _washCloth;
            Tweens.MoveX(cloth.Transform, 20f, 2f).BoundTo(cloth).WhenCompleted(() => cloth.Owner.SetActive(false));
        }, 0.5f, false);
        // Runs at once, half a second before the delayed slide, so _isOut is already false when
        // the cloth leaves its band.
        OnAllWaterActive?.Invoke();
    }

    public void DeActiveAllBuubbles()
    {
        foreach (var spot in bubbles.ToArray())
            if (spot.Alive() && spot.isBubbleActive) spot.DeActiveBubble();
        _stage = 2;
        OnChangeStage?.Invoke(2);
    }

    public void CheckAvtiveWater()
    {
        tempActiveWater++;
        if (tempActiveWater == MaxBubblesActive) ActiveAllWater();
    }

    public void ActiveAllWater()
    {
        foreach (var spot in bubbles.ToArray())
            if (spot.Alive() && !spot.isWaterActive) spot.ActiveWater();
    }

    public void CheckDeActivesWater()
    {
        var before = tempActiveWater;
        tempActiveWater--;
        if (before != MaxBubblesActive) return;
        DeActiveAllWater();
        AudioControllerBase.StopSound("carWash_2_middle");
        AudioController.PlaySound("carWash_2_final", StreamGroup.FX, 1f).Volume(0.8f);
        if (_brushFinal.Alive())
        {
            var brush = _brushFinal;
            Tweens.MoveX(brush.Transform, 20f, 2f).BoundTo(brush).WhenCompleted(() => brush.SetActive(false));
            if (brush.GetComponent<BrushFinal>() is { } b) b.isOut = false;
        }
    }

    public void DeActiveAllWater()
    {
        foreach (var spot in bubbles.ToArray())
            if (spot.Alive() && spot.isWaterActive) spot.DeActiveWater();
        _stage = 3;
        OnChangeStage?.Invoke(3);
        AudioControllerBase.PlayVoice("bt_cs-40", 1f, false);
        // _flow is checked when the second is over, since it may be destroyed in the meantime.
        DelayedCallHandler.DelayedCall(() =>
        {
            if (_flow.Alive()) _flow.GetComponent<Flow>()?.MoveAndStart();
        }, 1f, false);
    }

    public void Explotion()
    {
        _explotion?.SetActive(true);
        _coinSystem?.AddCoins(50);
    }
}
