/*
 * Drives one rest room guest through its visit, from walking in to using the item it is given.
 * While enabled, the guest hears static events meant for the whole room: the end of the worker's
 * greeting leads through ShowClouds and a short delay to Desire, onTakeObjects clears the cloud,
 * and onTakeItem leads to PlayAnim. ShowClouds and PlayAnim compare the game manager's current
 * visitor type with visitorT, so a guest of another type does not answer. The use routines are
 * inherited and receive the same skeleton figure that walks and idles here.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace RestRoom;

/// <summary>
/// A guest of the rest room: the customer from the reception walks in and sits down, the children sit from the
/// start. The current guest shows its wish in a thought cloud and uses what it is given.
/// </summary>
public class Visitor : ItemUsed
{
    public const float WishDelay = 1f;

    /// <summary>The customer has reached the seat.</summary>
    public static event Action? OnNewVisiterEndMove;

    /// <summary>A wish cloud is about to show.</summary>
    public static Action? OnNewDesiner;

    /// <summary>A wish cloud shows.</summary>
    public static Action? onShowedClouds;

    /// <summary>
    /// Static handlers outlive a scene, so each newly created engine starts with empty lists;
    /// otherwise it would call guests and listeners left from the previous one.
    /// </summary>
    static Visitor() => GameEngine.Created += _ =>
    {
        OnNewVisiterEndMove = null;
        OnNewDesiner = null;
        onShowedClouds = null;
    };

    public VisitorType visitorT;
    public Transform? endNewVisitorPoints;
    public SkeletonFigure? skeletonVisitor;
    public SceneObject? cloud;
    /// <summary>
    /// Indexed by the numeric value of RestRoomItemType, so the order must follow that enum; a null
    /// slot is skipped.
    /// </summary>
    public SceneObject?[] itemSprites = new SceneObject?[8];
    public GameManager? gameManager;
    public float duration = 2.5f;
    public string[] animNameCarGreen = Array.Empty<string>();
    public string[] animNameCarRed = Array.Empty<string>();
    public string[] animIdle = Array.Empty<string>();
    public string newAnimIdle = string.Empty;
    public bool isNewVisiter;
    public Tween _moveTween;
    public Tween _wishTween;
    public Routine? _use;
    /// <summary>
    /// True while onSkeletonEvent is attached, so that repeated enabling cannot attach it twice and
    /// double the sounds.
    /// </summary>
    private bool _listening;

    public VisitorType VisitorT => visitorT;

    public bool IsNewVisiter
    {
        get => isNewVisiter;
        set => isNewVisiter = value;
    }

    public bool IsCurrentVisiter { get; set; }

    protected override void OnCreated()
    {
        // Shuffling first makes element 0 a random pick, which then stays this guest's idle clip
        // for the use routines.
        animIdle = Utils.Shuffle(animIdle, true);
        newAnimIdle = animIdle.Length > 0 ? animIdle[0] : string.Empty;
    }

    protected override void OnEnabled()
    {
        RestRoomItem.onTakeObjects += HideClouds;
        RestRoomItem.onTakeItem += PlayAnim;
        Worker.onSayEnd += ShowClouds;
        Listen(true);
    }

    protected override void OnDisabled()
    {
        RestRoomItem.onTakeObjects -= HideClouds;
        RestRoomItem.onTakeItem -= PlayAnim;
        Worker.onSayEnd -= ShowClouds;
        Listen(false);
    }

    private void Listen(bool on)
    {
        if (!skeletonVisitor.Alive() || !skeletonVisitor.IsValid || _listening == on) return;
        _listening = on;
        if (on) skeletonVisitor.Tracks.EventFired += onSkeletonEvent;
        else skeletonVisitor.Tracks.EventFired -= onSkeletonEvent;
    }

    public void MoveToPoint()
    {
        FlipSkeleton();
        FigureClips.Play(skeletonVisitor, 0, Art.VisitorArt.Walk, true);
        AudioController.PlaySound("shagi", StreamGroup.FX, 1f, true).Volume(0.4f);
        // With no seat point the guest sits down where it stands, and listeners still get the
        // arrival event.
        if (!endNewVisitorPoints.Alive())
        {
            Seated();
            return;
        }
        _moveTween = Tweens.Move(Transform, endNewVisitorPoints.Position, duration).Eased(Ease.Linear).BoundTo(this).WhenCompleted(Seated);
    }

    private void Seated()
    {
        // Listeners run before the sitting clip starts, so a clip they put on track 0 of this
        // figure is replaced by SitIdle.
        OnNewVisiterEndMove?.Invoke();
        QEL.Audio.AudioControllerBase.StopSound("shagi");
        FigureClips.Play(skeletonVisitor, 0, Art.VisitorArt.SitIdle, true);
    }

    public void SetCurrentVisiter() => IsCurrentVisiter = true;

    public void InitIdleAnim()
    {
        if (animIdle.Length == 0) return;
        var entry = FigureClips.Play(skeletonVisitor, 0, animIdle[Rng.Range(0, animIdle.Length)], true);
        // A random start time keeps guests that drew the same idle clip from moving in step.
        if (entry is not null && !entry.IsEmpty) entry.TrackTime = Rng.Range(0f, IdleSpread);
    }

    public void FlipSkeleton()
    {
        if (skeletonVisitor.Alive()) skeletonVisitor.FlipX = true;
    }

    public void ShowClouds()
    {
        if (gameManager is null || gameManager.CurrentVisitorType != visitorT) return;
        cloud?.SetActive(false);
        // A second call within the delay restarts the wait, so one wish shows instead of two.
        if (_wishTween.IsActive) _wishTween.Kill();
        // Bound to the guest: the wish must not show after the scene was left.
        _wishTween = Tweens.After(WishDelay, () =>
        {
            OnNewDesiner?.Invoke();
            // The item is read when the delay ends, so a change made during that second is the one
            // shown.
            Desire(gameManager.CurrentItemType);
        }, unscaled: true).BoundTo(this);
    }

    public void Desire(RestRoomItemType type)
    {
        onShowedClouds?.Invoke();
        cloud?.SetActive(true);
        // Exactly the sprite at the type's index is switched on and the rest off: type value 2
        // shows itemSprites[2]. A value beyond the array leaves the cloud without an item.
        for (var i = 0; i < itemSprites.Length; i++) itemSprites[i]?.SetActive(i == (int)type);
    }

    public void HideClouds()
    {
        cloud?.SetActive(false);
        foreach (var s in itemSprites) s?.SetActive(false);
    }

    public void PlayAnim(RestRoomItemType type)
    {
        // Cleared before the type check, so each listening guest stops being current, even one
        // that does not use the item.
        IsCurrentVisiter = false;
        if (gameManager is null || gameManager.CurrentVisitorType != visitorT) return;
        _use = StartRoutine(type switch
        {
            RestRoomItemType.Car_green => UseCars(skeletonVisitor, animNameCarGreen, newAnimIdle, RestRoomItemType.Car_green),
            RestRoomItemType.Car_red => UseCars(skeletonVisitor, animNameCarRed, newAnimIdle, RestRoomItemType.Car_red),
            RestRoomItemType.Keks => UsedEat(skeletonVisitor, Art.VisitorArt.EatKeks, newAnimIdle),
            RestRoomItemType.Ballon_Blue => UsedBallons(skeletonVisitor, Art.VisitorArt.PlayBallonBlue, Art.VisitorArt.IdleBallonBlue),
            RestRoomItemType.Ballon_Pink => UsedBallons(skeletonVisitor, Art.VisitorArt.PlayBallonPink, Art.VisitorArt.IdleBallonPink),
            RestRoomItemType.Water => UseWater(skeletonVisitor, Art.VisitorArt.Drink, newAnimIdle),
            RestRoomItemType.IceCream => UsedEat(skeletonVisitor, Art.VisitorArt.EatIceCream, newAnimIdle),
            _ => UsedEat(skeletonVisitor, Art.VisitorArt.EatBurger, newAnimIdle),
        });
    }

    /// <summary>
    /// Eating and balloon sounds follow events inside the clips, which keeps them in time with the
    /// movement; other event names are ignored.
    /// </summary>
    public void onSkeletonEvent(ClipEntry entry, ClipEvent e)
    {
        if (e.Name == Art.VisitorArt.EatEvent) AudioController.PlaySound("caramelSpit2", StreamGroup.FX, 1f, false).Volume(0.5f);
        else if (e.Name == Art.VisitorArt.BallonEvent) AudioController.PlaySound("slime1", StreamGroup.FX, 1f, false).Volume(0.5f);
    }
}
