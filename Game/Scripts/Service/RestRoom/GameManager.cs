/*
 * Controls the order of a visit in which three guests wish one after another. On start one adult
 * is brought in by the stored type, two random children are seated and the first item is drawn.
 * Each given item raises RestRoomItem.onTakeObjects, which switches the guests' colliders off and
 * schedules the next wish, while ItemUsed.onFinishUsed counts the finished uses. The two counts
 * run separately: countVisiter limits the wishes and finishCount triggers the reward. RestRoomItem
 * and RestItemPanel read the current item type from here, so it must be set before a wish is
 * shown.
 */
using System.Collections;
using System.Numerics;
using Game.UI;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Storage;
using Platform.Tweening;
using QEL;
using QEL.Utility;

namespace RestRoom;

/// <summary>
/// Runs the rest room: the customer from the reception and two children sit down, the worker greets them, then
/// each of the three wishes for a different item in turn. After the third use a present waits in the hub, 50
/// coins are added and the machine inspection follows 2 s later. The task itself is not advanced here.
/// </summary>
public class GameManager : SceneBehaviour
{
    public const string CurrentVisitorKey = "CurrentVisitor";
    /// <summary>
    /// Must stay longer than RestRoomItem.FlightTime (0.5 s). The item reads CurrentItemType when
    /// it lands, and InitDes replaces that value once this delay is over, so a shorter delay would
    /// report the next wish's type.
    /// </summary>
    public const float NextWishDelay = 1.2f;
    public const float SwitchDelay = 2f;
    public const int Reward = 50;
    public const int Wishes = 3;

    public List<Visitor> visitors = new();
    public List<Visitor> _visitorsChildren = new();
    public List<RestRoomItem> restRoomItems = new();
    public Transform? startNewVisitorPoints;
    public Transform[] visitorPoints = Array.Empty<Transform>();
    public Collider2D[] restRoomObjcetsColl = Array.Empty<Collider2D>();
    public SceneObject? _finishEffect;
    public List<Visitor> currentVitors = new();
    public Worker? _worker;
    public CoinsSystem? _coinsSystem;
    public RestItemPanel? _itemPanel;
    public FinishPanel? _present;
    public Tween _timeTween;
    public RestRoomItem? currentRestItem;
    public VisitorType newVisitor;
    public VisitorType currentVisitorType;
    public RestRoomItemType currentItemType;
    public Visitor? currentVisiter;
    /// <summary>
    /// Starts at 1 because the customer's own wish, drawn in OnStarted, is already the first of the
    /// three.
    /// </summary>
    public int countVisiter = 1;
    public int finishCount;

    public RestRoomItemType CurrentItemType { get => currentItemType; set => currentItemType = value; }
    public VisitorType CurrentVisitorType { get => currentVisitorType; set => currentVisitorType = value; }
    public RestRoomItem? CurrentRestItem { get => currentRestItem; set => currentRestItem = value; }
    public VisitorType NewVisitor { get => newVisitor; set => newVisitor = value; }
    public Visitor? CurrentVisiter { get => currentVisiter; set => currentVisiter = value; }

    /// <summary>Where a given item lands on a guest: the middle of its body.</summary>
    public static Vector3 HandPoint(Visitor guest)
    {
        // The centre is taken from the collider's world bounds, so it follows the guest's scale
        // and seat; z is forced to 0. Without an active collider a point one unit above the
        // guest's origin is used.
        var c = guest.GetComponent<Collider2D>();
        if (c is not null && c.Owner.ActiveInHierarchy)
        {
            var b = c.Bounds;
            var mid = (b.Min + b.Max) * 0.5f;
            return new Vector3(mid.X, mid.Y, 0f);
        }
        return guest.Transform.Position + new Vector3(0f, 1f, 0f);
    }

    protected override void OnEnabled()
    {
        // The panels are subscribed to only if they are already assigned, so the fields must be
        // filled before this object is activated. The static events outlive a scene, which is why
        // OnDisabled has to remove each handler added here.
        if (_present is not null)
        {
            _present.OnClickGarage += GameOver;
            _present.OnClickNextLevel += GameOver;
        }
        if (_itemPanel is not null) _itemPanel.OnShowed += ShowHelper;
        RestRoomItem.onTakeObjects += TakeObjects;
        Visitor.OnNewDesiner += EnableColl;
        ItemUsed.onFinishUsed += FinishUsed;
    }

    protected override void OnDisabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage -= GameOver;
            _present.OnClickNextLevel -= GameOver;
        }
        if (_itemPanel is not null) _itemPanel.OnShowed -= ShowHelper;
        RestRoomItem.onTakeObjects -= TakeObjects;
        Visitor.OnNewDesiner -= EnableColl;
        ItemUsed.onFinishUsed -= FinishUsed;
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    protected override void OnStarted()
    {
        // The guests' colliders stay off until Visitor.OnNewDesiner reports a wish, so a card
        // dropped earlier hits nobody.
        DisebleColl();
        InitNewVisitor();
        InitRandomVisitor();
        InitItem(restRoomItems);
        QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-88", 1f).OnComplete(() =>
        {
            // The voice ends later, when the scene may already be gone, hence both checks.
            if (this.Alive() && _worker.Alive()) _worker.SayWorker();
        });
    }

    private void TakeObjects()
    {
        InitDesire();
        DisebleColl();
    }

    private void FinishUsed()
    {
        VisitorSatisfied();
        FinishGame();
    }

    public void DisebleColl()
    {
        foreach (var c in restRoomObjcetsColl) if (c is not null) c.Enabled = false;
    }

    public void EnableColl()
    {
        // This covers the guests who are not wishing too; RestRoomItem tells them apart by
        // IsCurrentVisiter.
        foreach (var c in restRoomObjcetsColl) if (c is not null) c.Enabled = true;
    }

    public void InitNewVisitor()
    {
        var stored = Prefs.GetInt(CurrentVisitorKey);
        // The cast accepts any number, so the search below is the real check. A stored 9 is a
        // child's type and a stored 42 is no type at all; neither is among the adults, and the
        // first adult comes instead.
        newVisitor = (VisitorType)stored;
        var guest = visitors.FirstOrDefault(v => v.VisitorT == newVisitor);
        if (guest is null)
        {
            // A damaged save or a scene entered on its own: nobody would wish and the room would never end.
            guest = visitors.FirstOrDefault();
            if (guest is null)
            {
                QELDebug.Game.Error("RestRoom.GameManager: the rest room has no adult guest");
                return;
            }
            QELDebug.Game.Warning($"RestRoom.GameManager: no guest for the stored \"CurrentVisitor\" {stored}; {guest.VisitorT} comes instead");
            newVisitor = guest.VisitorT;
        }
        guest.Owner.SetActive(true);
        if (startNewVisitorPoints.Alive()) guest.Transform.Position = startNewVisitorPoints.Position;
        guest.MoveToPoint();
        guest.IsNewVisiter = true;
        guest.IsCurrentVisiter = true;
        currentVisitorType = guest.VisitorT;
        currentVisiter = guest;
        visitors.Remove(guest);
    }

    public void InitRandomVisitor()
    {
        // Seats up to two children. Both are needed for three wishes, since InitDes takes one from
        // currentVitors for the second wish and one for the third.
        for (var i = 0; i < 2 && i < visitorPoints.Length && _visitorsChildren.Count > 0; i++)
        {
            var idx = Rng.Range(0, _visitorsChildren.Count);
            var child = _visitorsChildren[idx];
            child.Owner.SetActive(true);
            child.Transform.Position = visitorPoints[i].Position;
            currentVitors.Add(child);
            child.InitIdleAnim();
            if (i == 1) child.FlipSkeleton();
            // Removing the drawn child keeps the second draw from seating the same one twice.
            _visitorsChildren.RemoveAt(idx);
        }
    }

    public void InitItem(List<RestRoomItem> items)
    {
        if (items.Count == 0)
        {
            QELDebug.Game.Error("RestRoom.GameManager: no item left to wish for");
            return;
        }
        var item = items[Rng.Range(0, items.Count)];
        currentItemType = item.ItemType;
        currentRestItem = item;
        // Changes the caller's list, so an item is wished for once per visit. The panel keeps its
        // own list and can still show this item among the others.
        items.Remove(item);
    }

    public void InitDesire() => StartRoutine(InitDes());

    public IEnumerator InitDes()
    {
        yield return new WaitSeconds(NextWishDelay);
        // With Wishes at 3 this lets counts 1 and 2 through and stops at 3. The third gift also
        // starts this routine, but then no guest is left to wish.
        if (countVisiter > Wishes - 1) yield break;
        // Must come before InitItem, which overwrites currentRestItem; the old card's endless
        // pulse could then no longer be stopped from here.
        currentRestItem?.StopPuls();
        InitItem(restRoomItems);
        countVisiter++;
        if (currentVitors.Count == 0)
        {
            QELDebug.Game.Error("RestRoom.GameManager: no child left to wish");
            yield break;
        }
        var child = currentVitors[Rng.Range(0, currentVitors.Count)];
        child.IsCurrentVisiter = true;
        currentVisitorType = child.VisitorT;
        currentVisiter = child;
        // The item and the guest are set first because the panel builds its cards from
        // CurrentItemType when the cloud has appeared.
        child.ShowClouds();
        currentVitors.Remove(child);
        EnableColl();
    }

    public void ShowHelper() => currentRestItem?.PlayPuls();

    public void VisitorSatisfied() => QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-18", 0.9f);

    public void FinishGame()
    {
        finishCount++;
        // An exact match pays the reward once: uses 1 and 2 return here, and so would a fourth.
        if (finishCount != Wishes) return;
        GameSettings.SaveComplitedDetalLevel();
        AudioController.PlaySound("tadam", StreamGroup.FX, 1f, false).Volume(0.9f);
        _finishEffect?.SetActive(true);
        _coinsSystem?.AddCoins(Reward);
        GameOver(Scenes.MachineInsection);
    }

    /// <summary>Leaves for the scene 2 s from now; a switch already pending gives way, so only one runs.</summary>
    public void GameOver(Scenes scene)
    {
        // If the third use ends at 0 s and a button of the finish panel is pressed at 1 s, the
        // first switch is dropped and the button's scene opens at 3 s. Unscaled time keeps the
        // wait running while the game's time is paused.
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }
}
