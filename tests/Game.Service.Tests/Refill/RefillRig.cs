/*
 * Drives the real game for the refuelling tests: it boots to the hub, enters the station and
 * offers one method per thing a child does there. The methods share a pattern: wait until the
 * object can be used, press, glide in small steps, release, and often wait for or check the
 * result. They have to be called in the order of play, from cap, nozzle and pump to closing, the
 * side game and the payment. Objects are looked up live on the host, so the rig keeps no game
 * state of its own.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

/// <summary>
/// The whole game booted headless with "CurrentTask" 0, the refuelling entered by a tap on its building in the
/// hub, and a pointer that plays it as a child would.
/// </summary>
internal sealed class RefillRig : SceneRig
{
    private RefillRig(GameHost host) : base(host) { }

    public global::Refill.GameManager Manager => Host.Get<global::Refill.GameManager>();

    /// <summary>
    /// Returns a rig standing at the start of the refuelling. The coins argument counts only
    /// without a data folder, because the start values are not stored when one is given.
    /// </summary>
    public static RefillRig Enter(int seed = 1, int coins = 100, Action<EngineOptions>? configure = null, string? dataFolder = null)
    {
        // A given data folder keeps what its settings file holds (or fails to hold).
        var host = BootAtHub(seed, configure, dataFolder is not null ? null : h => StoreStart(0, coins), dataFolder: dataFolder);
        var rig = new RefillRig(host);
        if (!SceneSystem.CanLoad("Road")) SceneSystem.Register("Road", _ => new SceneObject("RoadStandIn"));
        rig.WatchSwitchesFromHere();
        rig.Run(2.3);
        // The manager may exist while the loader is still busy, so both conditions must hold
        // before play begins.
        rig.EnterBuilding(Scenes.Refill, () => host.FindComponent<global::Refill.GameManager>() is not null
                                               && !SceneLoaderBase.IsLoadingLevel(), 10, "the refuelling");
        // Forgets the switch that led here, so that Requested[0] in a test is the first switch
        // made after the refuelling began.
        rig.Requested.Clear();
        return rig;
    }

    /// <summary>
    /// False as well when no state is set, as after the departure.
    /// </summary>
    public bool Running<T>() where T : BaseGameState => Manager._reffilState is T;

    /// <summary>Circles the pointer about a point, one drag event per frame, clockwise or not.</summary>
    public void Circle(Vector3 centre, float radius, bool clockwise, int frames)
    {
        var start = centre + new Vector3(radius, -0.01f, 0f);
        Press(start);
        for (var i = 1; i <= frames; i++)
        {
            // A full turn takes 40 frames, about 0.157 rad each. The 60 frames used for the cap
            // make one and a half turns, which leaves room above the 25 counted events for the one
            // lost at the jump of the angle.
            var a = (clockwise ? -1f : 1f) * i * 2f * MathF.PI / 40f;
            MoveTo(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f));
        }
        Release();
    }

    // ---- the fuel tank ----

    public void OpenCap()
    {
        var cup = Get<RotationCup>();
        // Both conditions are needed: the action must have begun, and the collider must be on for
        // the press to land.
        RunUntil(() => cup._isStartAction && cup._coll!.Enabled, 12, "the close-up");
        Circle(cup._penalCap!.Position, 1f, true, 60);
    }

    public void PlugNozzle()
    {
        var pistol = Get<Reffil.Pistol>();
        RunUntil(() => pistol._dragSprite!.IsMove, 5, "the nozzle");
        var from = pistol.Transform.Position;
        Press(from);
        // The pointer ends 0.3 units to the right of the helper collider's centre, reached in 20
        // steps so that the drag passes through points in between.
        Glide(from, pistol._collHelper!.Transform.Position + new Vector3(0.3f, 0f, 0f), 20);
        Release();
        // The pump button's collider comes on once the nozzle is in, so this wait confirms the
        // plugging and makes Pump possible.
        RunUntil(() => pistol._button!._myCollider!.Enabled, 3, "the pump button");
    }

    /// <summary>
    /// Fills the tank in two presses with half a second between them, so every run that uses it
    /// also goes through a pause. With a filling time of 4 s the first press lasts 2 s, and the
    /// second has up to 4 s for the remaining half.
    /// </summary>
    public void Pump()
    {
        var tank = Get<GaseTankState>();
        var button = tank._pistol!._button!;
        Press(button.Transform.Position);
        Run(tank._fillingTime / 2f);
        Release();
        Run(0.5);
        Press(button.Transform.Position);
        RunUntil(() => tank._isFinishFuiling, tank._fillingTime, "a full tank");
        Release();
    }

    public void CloseCap()
    {
        var cup = Get<RotationCup>();
        // isOpenedCap is still true at this point; the collider coming back on tells that the cap
        // can be turned again. The circle then runs anticlockwise, the closing direction.
        RunUntil(() => cup._coll!.Enabled && cup.isOpenedCap, 3, "the cap back on");
        Circle(cup._penalCap!.Position, 1f, false, 60);
    }

    // ---- side games ----

    public void WashGlass()
    {
        var clean = Get<Clean>();
        RunUntil(() => clean.isMove, 8, "the sponge");
        var game = Get<GlasesWashController>();
        Press(clean.Transform.Position);
        var at = clean.Transform.Position;
        // Goes over a copy of the list, so changes to it during the strokes cannot break the loop.
        // The pointer stays down from bubble to bubble, and "at" carries the end of one glide into
        // the start of the next.
        foreach (var b in game.bubbles.ToArray())
        {
            // The sponge can be done before each bubble has been visited, as the foam fills up by
            // itself once enough are active.
            if (clean._isFinished) break;
            var target = b.Transform.Position + new Vector3(0.5f, 0f, 0f);
            Glide(at, target, 4);
            at = target;
        }
        Release();
        var cloth = Get<Washcloth>();
        // The cloth becomes movable only after the sponge's part, so the order of the two passes
        // is fixed.
        RunUntil(() => cloth.isMove, 4, "the washcloth");
        Press(cloth.Transform.Position);
        at = cloth.Transform.Position;
        foreach (var b in game.bubbles.ToArray())
        {
            // The cloth stops being movable when the glass is clear, which ends the pass early.
            if (!cloth.isMove) break;
            var target = b.Transform.Position + new Vector3(0.5f, 0f, 0f);
            Glide(at, target, 4);
            at = target;
        }
        Release();
    }

    public void PourFluids()
    {
        var panel = Get<ReffilPanelController>()._panel!;
        // Positions are read only after the panel has come to rest, because a press on a moving
        // bottle would miss it.
        RunUntil(() => panel.IsShown && !panel._tweener.IsActive, 8, "the bottle panel");
        var helpers = Get<ReffilMotorHelperController>();
        foreach (var bottle in helpers._capacitis)
        {
            var from = bottle.Transform.Position;
            Press(from);
            Glide(from, bottle._connectedCollider!.Transform.Position, 20);
            Release();
            // A bottle that reached its target is switched off on release, so one still active was
            // dropped elsewhere.
            Assert.False(bottle.Owner.ActiveSelf, bottle.Name + " was placed");
        }
    }

    // ---- payments ----

    public void PayCash()
    {
        var game = Get<CheckOutController>();
        // The slots have to be showing before money can be laid on them.
        RunUntil(() => game._shadowMoneys.All(s => s.ActiveSelf), 6, "the money tray");
        foreach (var item in game._panel!.GetComponentsInChildren<MoneyItem>(true).ToArray())
        {
            // Each item goes to the first slot with its denomination. First throws if there is
            // none, so a mismatch between tray and slots fails here.
            var slot = game._moneys.First(m => m.GetMyType() == item._denominationType);
            var from = item.Transform.Position;
            Press(from);
            Glide(from, slot.Transform.Position, 16);
            Release();
            Assert.False(item.Owner.ActiveSelf, item.Name + " went onto its slot");
        }
    }

    /// <summary>Leaves the steps one side game and one payment to draw from.</summary>
    public void Only(string side, string payment)
    {
        // Filters the arrays from which the two steps draw, by type name. It has to run before a
        // step makes its draw; a name that matches nothing leaves that step with an empty array.
        var step = Get<ReffilMiniGameState>();
        step._miniGames = step._miniGames.Where(g => g.GetType().Name == side).ToArray();
        var pay = Get<ReffilStatePayment>();
        pay._miniGames = pay._miniGames.Where(g => g.GetType().Name == payment).ToArray();
    }

    /// <summary>The side game and payment this run drew.</summary>
    public (string Side, string Payment) Drawn()
        => (Get<ReffilMiniGameState>()._currentMiniGames?.GetType().Name ?? "", Get<ReffilStatePayment>()._currentGame?.GetType().Name ?? "");

    public void PayByCard()
    {
        var card = Get<ReffilCard>();
        var mover = card._moveSprite!;
        RunUntil(() => mover.IsMove, 6, "the card");
        Press(card.Transform.Position);
        // The card is dragged onto the terminal's place in the scene, in 20 steps.
        Glide(card.Transform.Position, global::Refill.RefillScene.TerminalAt, 20);
        Release();
        var terminal = Get<Terminal>();
        // The keypad ignores keys until it is turned on, so the typing waits for its start flag.
        RunUntil(() => terminal.start, 3, "the terminal");
        Key("Key1");
        Key("Key2");
        Key("Start");
    }

    private void Key(string name)
    {
        // Keys are found by the name of the child object below the terminal, such as "Key1" or
        // "Start".
        var key = Get<Terminal>().Owner.Transform.Find(name)!;
        var cam = Camera.Main!;
        TapScreen(UiToScreen((Platform.UI.RectTransform)key));
    }

    private Vector2 UiToScreen(Platform.UI.RectTransform rect)
    {
        // Only x and y of the key's world position are kept; z is set to 0, the plane of the other
        // points the rig aims at.
        var world = rect.Position;
        return Host.ToScreen(new Vector3(world.X, world.Y, 0f));
    }
}
