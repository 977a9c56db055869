/*
 * Plays the refuelling at three screen shapes, saves a picture at chosen states and checks that
 * what the child must touch lies inside the view. Seed 3 is narrowed to the windscreen and the
 * card, seed 1 to the bonnet and the cash desk, so two runs per shape cover both branches of each
 * step. At each stop the test waits until things can be used, measures them with OnScreen, calls
 * Save and then lets RefillRig play on. Save drops the pictures that are not in the wanted set.
 */
using Platform.Engine;
using Platform.Rendering;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

/// <summary>Pictures of the refuelling's states at 16:9, and of the close-up and payment at 4:3 and 21:9.</summary>
public class RefillPictureTests
{
    // Each picture is drawn once: every state at 16:9 (the bonnet and cash desk from the second run), the close-up
    // and the payments at the other shapes.
    private static readonly HashSet<string> Wanted = new(StringComparer.Ordinal)
    {
        "16x9-3-arrival", "16x9-3-twist", "16x9-3-nozzle", "16x9-3-pumping", "16x9-3-closing", "16x9-3-foam", "16x9-3-wiping",
        "16x9-3-terminal", "16x9-3-departure", "16x9-1-bonnet", "16x9-1-pouring", "16x9-1-cashdesk",
        "4x3-3-twist", "4x3-3-terminal", "4x3-1-bonnet", "4x3-1-cashdesk", "4x3-3-departure",
        "21x9-3-twist", "21x9-3-terminal", "21x9-1-bonnet", "21x9-1-cashdesk", "21x9-3-departure",
    };

    /// <summary>
    /// Save is given only the shape and the state, so the seed of the current run is kept here. It
    /// has to be set before the first Save of a run; cases of one xUnit class run one after
    /// another, so they do not overwrite each other's value.
    /// </summary>
    private static int _seed;

    private static void Save(string name)
    {
        // Splits at the first hyphen only and puts the seed between the halves: "16x9-twist" with
        // seed 3 is looked up as "16x9-3-twist". The picture is saved under the name without the
        // seed, so a state should be wanted from one seed per shape, or the two runs would use the
        // same name.
        var parts = name.Split('-', 2);
        if (!Wanted.Contains(parts[0] + "-" + _seed + "-" + parts[1])) return;
        Pictures.Save("refill", name);
    }

    /// <summary>
    /// Returns a callback and not the options, because the size must be in place when the host is
    /// booted inside Enter.
    /// </summary>
    private static Action<EngineOptions> Screen(int width, int height) => o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    };

    public static TheoryData<string, int, int, int> Runs()
    {
        var runs = new TheoryData<string, int, int, int>();
        // The first run plays the windscreen and the card, the second the bonnet and the cash desk.
        foreach (var seed in new[] { 3, 1 })
        {
            runs.Add("16x9", 1280, 720, seed);
            runs.Add("4x3", 1024, 768, seed);
            runs.Add("21x9", 1680, 720, seed);
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachStateIsDrawnAndWhatTheChildTouchesIsOnScreen(string shape, int width, int height, int seed)
    {
        _seed = seed;
        using var rig = RefillRig.Enter(seed, configure: Screen(width, height));
        // The choice is narrowed before the side game starts, since a draw already made would not
        // be affected.
        if (seed == 3) rig.Only(nameof(GlasesWashController), nameof(TerminalManager));
        else rig.Only(nameof(ReffilMotorController), nameof(CheckOutController));
        rig.Run(1.2);
        Save(shape + "-arrival");
        rig.RunUntil(() => rig.Running<GaseTankState>(), 12, "the arrival");
        var cup = rig.Get<RotationCup>();
        rig.RunUntil(() => cup._isStartAction, 4, "the close-up");
        rig.Run(0.8);
        OnScreen(rig, cup.Transform.Position, width, height);
        Save(shape + "-twist");
        rig.OpenCap();
        var pistol = rig.Get<Reffil.Pistol>();
        rig.RunUntil(() => pistol._dragSprite!.IsMove, 5, "the nozzle");
        OnScreen(rig, pistol.Transform.Position, width, height);
        Save(shape + "-nozzle");
        rig.PlugNozzle();
        rig.Run(1.2);
        OnScreen(rig, pistol._button!.Transform.Position, width, height);
        var tank = rig.Get<GaseTankState>();
        // The pump is worked by hand here, not through rig.Pump, so that a picture can be taken
        // 1.5 s into the filling with the button still held.
        rig.Press(pistol._button.Transform.Position);
        rig.Run(1.5);
        Save(shape + "-pumping");
        rig.RunUntil(() => tank._isFinishFuiling, 7, "a full tank");
        rig.Release();
        rig.RunUntil(() => cup._coll!.Enabled, 3, "the cap back");
        rig.Run(0.5);
        Save(shape + "-closing");
        rig.CloseCap();
        rig.RunUntil(() => rig.Running<ReffilMiniGameState>() && rig.Drawn().Side != "", 5, "the side game");
        if (rig.Drawn().Side == nameof(ReffilMotorController))
        {
            var panel = rig.Get<ReffilPanelController>()._panel!;
            // The panel's tween must have ended too, otherwise the bottles would be measured on
            // their way in.
            rig.RunUntil(() => panel.IsShown && !panel._tweener.IsActive, 8, "the bottle panel");
            foreach (var bottle in rig.Get<ReffilMotorHelperController>()._capacitis)
            {
                OnScreen(rig, bottle.Transform.Position, width, height);
                // The bottle's target is checked as well as the bottle, because the child drags
                // from one to the other.
                OnScreen(rig, bottle._connectedCollider!.Transform.Position, width, height);
            }
            Save(shape + "-bonnet");
            rig.PourFluids();
            rig.Run(1.5);
            Save(shape + "-pouring");
        }
        else
        {
            var clean = rig.Get<Clean>();
            rig.RunUntil(() => clean.isMove, 8, "the sponge");
            OnScreen(rig, clean.Transform.Position, width, height);
            Save(shape + "-foam");
            rig.WashGlass();
            // WashGlass returns only after both sponge and cloth have been used, so this picture
            // shows the state after the wiping strokes.
            Save(shape + "-wiping");
        }
        rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 12, "the payment");
        if (rig.Drawn().Payment == nameof(CheckOutController))
        {
            var game = rig.Get<CheckOutController>();
            // The tray is ready once all the shadow coins and notes are active; the items and
            // their slots are measured after that.
            rig.RunUntil(() => game._shadowMoneys.All(s => s.ActiveSelf), 6, "the money tray");
            foreach (var item in game._panel!.GetComponentsInChildren<MoneyItem>(true)) OnScreen(rig, item.Transform.Position, width, height);
            foreach (var slot in game._moneys) OnScreen(rig, slot.Transform.Position, width, height);
            Save(shape + "-cashdesk");
            rig.PayCash();
        }
        else
        {
            var card = rig.Get<ReffilCard>();
            rig.RunUntil(() => card._moveSprite!.IsMove, 6, "the card");
            OnScreen(rig, card.Transform.Position, width, height);
            Save(shape + "-terminal");
            rig.PayByCard();
        }
        rig.RunUntil(() => rig.Manager._reffilState is null, 6, "the departure");
        rig.Run(1.5);
        // The station worker stands wholly inside the view at every shape.
        var worker = rig.Get<global::Refill.AnimationManager>().Worker!;
        // The absolute value is taken because a mirrored figure has a negative scale. The two
        // points checked lie 1.2 times this size to the left and right of the worker, so a size of
        // 0.5 gives 0.6 units each way.
        var size = MathF.Abs(worker.Transform.LocalScale.X);
        Assert.Equal(MathF.Abs(worker.Transform.LocalScale.Y), size);
        foreach (var side in new[] { -1.2f, 1.2f }) OnScreen(rig, worker.Transform.Position + new System.Numerics.Vector3(side * size, 1.5f, 0f), width, height);
        Save(shape + "-departure");
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Demands a margin of 5% of the screen height on all four sides, also for the width. At 1280
    /// by 720 that is 36 pixels, so x must lie in 36 to 1244 and y in 36 to 684.
    /// </summary>
    private static void OnScreen(RefillRig rig, System.Numerics.Vector3 at, int width, int height)
    {
        var s = rig.Screen(at);
        Assert.InRange(s.X, height * 0.05f, width - height * 0.05f);
        Assert.InRange(s.Y, height * 0.05f, height * 0.95f);
    }
}
