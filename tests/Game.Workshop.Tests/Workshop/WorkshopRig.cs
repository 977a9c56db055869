/*
 * Boots the game, enters the workshop and plays the repair with pointer input, so that tests can
 * drive a visit in a few calls. The order is Enter, FixMotorButton, SolveCogwheels or SolvePipes
 * depending on the broken part, TrashBrokenPart, FitNewPart and PourOilAndWater. Steps wait for
 * the game state they need before touching anything, and most aim at positions read from live
 * objects, so panels must have stopped moving first. Assertions inside the steps check the game's
 * reaction to each gesture, and Snap is called at the moments worth a picture.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using Reffil;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

/// <summary>
/// The whole game booted headless with "CurrentTask" 5, the workshop entered by a tap on its building in the hub,
/// and a pointer that plays it as a child would.
/// </summary>
internal sealed class WorkshopRig : SceneRig
{
    private WorkshopRig(GameHost host) : base(host)
    {
    }

    /// <summary>Called at the visit's picture points with the state's name.</summary>
    public Action<string>? Snap { get; set; }

    public GameManager Manager => Host.Get<GameManager>(true);

    /// <summary>
    /// Looked up on each access, with inactive objects included, because the bay is switched off
    /// while the car view is shown.
    /// </summary>
    public BrokenMotorManager Bay => Host.Get<BrokenMotorManager>(true);

    public CarRepairsManager CarView => Host.Get<CarRepairsManager>(true);

    /// <summary>
    /// Boots into the hub and taps the workshop. <paramref name="broken"/> is the stored next broken part (none: the
    /// key is absent, as on the first visit); <paramref name="firstVisit"/> leaves the first-time flags unset.
    /// </summary>
    public static WorkshopRig Enter(int seed = 1, string? broken = null, int coins = 100, bool firstVisit = false,
        Action<EngineOptions>? configure = null)
    {
        var host = BootAtHub(seed, configure, h =>
        {
            StoreStart(5, coins);
            MarkRateMeAnswered();
            if (broken is not null) Prefs.SetString("BrokenEngineDetail", broken);
            // A stored 0 makes this a later visit; with the key left absent the game treats it as
            // the first.
            if (!firstVisit) Prefs.SetInt(nameof(firstGame.firstWorkshop), 0);
        });
        var rig = new WorkshopRig(host);
        rig.WatchSwitchesFromHere();
        rig.Run(2.3);
        // The manager can exist before loading has ended, so both are awaited before any step
        // sends a tap.
        rig.EnterBuilding(Scenes.Workshop, () => host.FindComponent<GameManager>() is not null && !SceneLoaderBase.IsLoadingLevel(), 10, "the workshop");
        // Drops what was recorded on the way in, leaving only what is requested during the visit.
        rig.Requested.Clear();
        return rig;
    }

    /// <summary>Presses at <paramref name="from"/>, glides to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        // The extra step before the release gives the game a frame with the pointer resting at its
        // destination.
        Press(from);
        Glide(from, to, frames);
        Step();
        Release();
    }

    // ---- the visit's steps ----

    public bool Shown(SpriteTouchHandler? button) => button is not null && button.Owner.ActiveInHierarchy;

    /// <summary>Waits for the car to ask for the repair and taps the fix-motor button.</summary>
    public void FixMotorButton()
    {
        var button = CarView.ButtonFixMotor!;
        RunUntil(() => Shown(button), 12, "the fix-motor button");
        TapWorld(button.Transform.Position);
        // The bay becoming active is not enough; the black screen must be gone as well before the
        // next step taps.
        RunUntil(() => Bay.Owner.ActiveInHierarchy && !Manager.blackScreen!.Enabled, 3, "the engine bay");
    }

    public void SolveCogwheels(bool missFirst = true)
    {
        var bay = Bay;
        RunUntil(() => Shown(bay.fixMotor), 3, "the motor's fix button");
        TapWorld(bay.fixMotor!.Transform.Position);
        var cog = Get<CogwheelManager>();
        // The panel has to be within 0.01 of its resting place, since each drag reads a wheel's
        // position once and would miss a wheel that is still sliding.
        RunUntil(() => cog.Owner.ActiveInHierarchy && cog._panel is { } p && Vector3.Distance(p.Position, cog._showPanelPosition!.Position) < 0.01f, 6, "the wheel panel");
        Run(0.3);
        Snap?.Invoke("cogwheel-before");
        if (missFirst)
        {
            // A wheel dropped on an axle of another size flies back.
            var wheel = cog.cogwheelsControllers[3];
            // Sizes are matched by tag, so any axle whose tag differs from the wheel's TargetTag
            // is a wrong one.
            var wrong = cog.axises.First(a => a.Owner.Tag != wheel.TargetTag);
            Drag(wheel.Transform.Position, wrong.Transform.Position + new Vector3(0.5f, 0f, 0f));
            Run(0.6);
            Xunit.Assert.True(wheel.Owner.ActiveSelf, "the missed wheel is still loose");
            ShellScene.Near(wheel.defaultPos, wheel.Transform.LocalPosition, 1e-3f);
        }
        // Each wheel goes to the first axle with its tag. The loose wheel is switched off once it
        // is accepted, which is why an inactive wheel counts as success.
        foreach (var wheel in cog.cogwheelsControllers)
        {
            var axle = cog.axises.First(a => a.Owner.Tag == wheel.TargetTag);
            Drag(wheel.Transform.Position, axle.Transform.Position + new Vector3(0.5f, 0f, 0f));
            Xunit.Assert.False(wheel.Owner.ActiveSelf, wheel.Owner.Name + " sits on its axle");
        }
        Run(0.8);
        Snap?.Invoke("cogwheel-solved");
        ReturnToBay();
    }

    public void SolvePipes()
    {
        var bay = Bay;
        RunUntil(() => Shown(bay.fixWire), 3, "the battery's fix button");
        TapWorld(bay.fixWire!.Transform.Position);
        var piping = Get<PipingManager>();
        // A tile is ready when its collider is enabled or it already sits right; tapping before
        // that could hit a tile that does not respond yet.
        RunUntil(() => piping.Owner.ActiveInHierarchy && piping.currentLevel!.PipingInfoList.All(t => t._myCollider!.Enabled || t.RightPosition), 6, "the scrambled board");
        Run(0.2);
        Snap?.Invoke("piping-scrambled");
        var taps = 0;
        // The first wrong tile is looked up again after every tap, so one that needs several turns
        // is tapped until it is right. The 41st tap throws, which keeps a board that never locks
        // from looping forever.
        while (piping.currentLevel!.PipingInfoList.FirstOrDefault(t => !t.RightPosition) is { } tile)
        {
            TapWorld(tile.Transform.Position);
            if (++taps > 40) throw new Xunit.Sdk.XunitException("the pipes never locked");
        }
        Run(0.5);
        Snap?.Invoke("piping-solved");
        ReturnToBay();
    }

    private void ReturnToBay() => RunUntil(() => Bay.Owner.ActiveInHierarchy && !Manager.blackScreen!.Enabled, 8, "the way back to the bay");

    /// <summary>
    /// Single throws unless exactly one part is broken, so this also guards that rule.
    /// </summary>
    public DetailController BrokenPart() => Bay.details.Single(d => d.broken);

    public void TrashBrokenPart()
    {
        var part = BrokenPart();
        var can = Bay.trashcan!;
        // The part must accept dragging and the can must have arrived, because the glide below
        // aims at the can's position.
        RunUntil(() => part.playPazleGame && Vector3.Distance(can.Transform.Position, can.VisiblePosition!.Position) < 0.01f, 4, "the trash can");
        Snap?.Invoke("bay-highlight");
        Press(part.Transform.Position);
        // The drag is split in two with the pointer held down, stopping up and left of the can for
        // a picture.
        Glide(part.Transform.Position, can.Transform.Position + new Vector3(-2.5f, 1.5f, 0f), 12);
        Snap?.Invoke("trash");
        // Starts from where the pointer really is, projected onto the plane at zero, so the second
        // half continues without a jump.
        Glide(Host.Get<Platform.Rendering.Camera>().ScreenToWorldOnPlane(Input.PointerPosition, 0f), can.Transform.Position + new Vector3(0f, 0.5f, 0f), 12);
        Step();
        Release();
        var panel = (Platform.UI.RectTransform)Bay.panel!.Transform;
        // FitNewPart reads button positions without waiting, so the row has to be in place before
        // this step ends.
        RunUntil(() => Math.Abs(panel.AnchoredPosition.Y - Bay.panel!.yVisiblePosition) < 0.01f, 4, "the part buttons");
        Snap?.Invoke("part-row");
    }

    public Vector3 ButtonAt(ChooseDetail b) => b.Transform.Position;

    public ChooseDetail WrongButton() => Bay.buttons.First(b => b.DetailID != BrokenPart().detailName && b.Transform.LocalPosition.X < 1000f);

    public void FitNewPart(bool dropAwayFirst = true)
    {
        var part = BrokenPart();
        var right = Bay.brokenDetailButton!;
        var wrong = WrongButton();
        // The refusal is expected on the press itself, before any drag, so it is checked while the
        // pointer is still down.
        Press(ButtonAt(wrong));
        Xunit.Assert.True(AudioController.IsSoundPlaying("bt_cs-25", StreamGroup.FX), "a wrong part says no");
        Xunit.Assert.False(Bay.newDetail!.Owner.ActiveSelf, "no new part for a wrong button");
        Release();
        if (dropAwayFirst)
        {
            // This point is away from the part's place, so the drop must be refused: the new part
            // disappears and the button returns to full scale, ready for the real drag.
            Drag(ButtonAt(right), new Vector3(-6f, 3.5f, 0f), 10);
            Xunit.Assert.False(Bay.newDetail!.Owner.ActiveSelf, "a part dropped away vanishes");
            Xunit.Assert.Equal(Vector3.One, right.Transform.LocalScale);
        }
        // The new part hangs up and left of the finger.
        Drag(ButtonAt(right), part.StartPosition + new Vector3(1f, -1f, 0f), 16);
        Xunit.Assert.False(part.hide, "the part is fitted");
        Xunit.Assert.True(right.hiden);
    }

    public void PourOilAndWater()
    {
        var oil = Get<WaterOilManager>();
        var panel = oil._waterOilPanel!;
        RunUntil(() => Vector2.Distance(panel.PanelObj.AnchoredPosition, panel._shownPos) < 0.01f, 4, "the bottles");
        Snap?.Invoke("oil-and-water");
        // Sorting by type gives a fixed pouring order whatever order the search returns. Each
        // bottle is dropped on its own connected collider.
        foreach (var bottle in SceneObject.FindAll<Capacity>(true).OrderBy(c => c._type))
        {
            Run(0.2);
            Drag(bottle.Transform.Position, bottle._connectedCollider!.Transform.Position, 16);
            Xunit.Assert.False(bottle.Owner.ActiveSelf, bottle.Owner.Name + " is pouring");
        }
    }
}
