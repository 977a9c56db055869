/*
 * Checks how the wash tools act on the car and how they behave when shown, dragged, tapped or put
 * away. Tests enter the scene through a WashRig, fetch the tool or one of the spots in
 * PistolWaterState._bubbleWash, act on it, then let simulated time pass with Run before asserting.
 * Contacts are mostly faked by passing a tool's collider to Touched; one test drags the pistol so
 * that physics makes the contact. Results are read from the spot's flags, its events in order of
 * arrival, and the sounds the rig has heard.
 */
using System.Numerics;
using CarWash;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Storage;
using QEL;
using QEL.Audio;

namespace Game.Tests.CarWash;

public class WashToolTests
{
    /// <summary>
    /// Records a spot's four events as words in one list, so a test checks both how many came and
    /// in what order. It hears only what is raised after its construction, so create it once the
    /// starting state has been set.
    /// </summary>
    private sealed class Events
    {
        public readonly List<string> Seen = new();

        public Events(BubbleWash spot)
        {
            spot.OnBubbleActive += () => Seen.Add("foam");
            spot.OnBubbleDeActive += () => Seen.Add("unfoam");
            spot.OnWaterAcvive += () => Seen.Add("wet");
            spot.OnWaterDeActive += () => Seen.Add("dry");
        }
    }

    /// <summary>
    /// The stream is found by the child name "Stream" under the pistol, so renaming that child
    /// breaks the tests that use it with a null reference rather than a failed assertion.
    /// </summary>
    private static Collider2D Stream(WashRig rig) => rig.Host.Get<Pistol>().Transform.Find("Stream")!.Owner.GetComponent<Collider2D>()!;

    private static Collider2D Spray(WashRig rig) => rig.Host.Get<FoamPistol>()._sprayCollider!;

    private static Collider2D Cloth(WashRig rig) => rig.Host.Get<WashclothMini>().GetComponent<Collider2D>()!;

    private static Collider2D Brush(WashRig rig) => rig.Host.Get<BrushFinal>(true).GetComponent<Collider2D>()!;

    /// <summary>
    /// Rows hold the state before, the contact and the state after. For example, the stream on a
    /// foamed dry spot must raise "wet" and then "unfoam", leaving it wet without foam, while the
    /// brush on the same spot wets it and keeps the foam. An empty clip means that "click4" must
    /// stay unheard.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], string, bool, bool> Contacts => new()
    {
        // tool, foamed before, wet before, events, clip heard, foamed after, wet after
        { "spray", false, false, new[] { "foam" }, "click4", true, false },
        { "spray", true, false, Array.Empty<string>(), "", true, false },
        { "stream", true, false, new[] { "wet", "unfoam" }, "", false, true },
        { "stream", false, true, Array.Empty<string>(), "", false, true },
        { "cloth", true, true, new[] { "unfoam" }, "", false, true },
        { "cloth", false, false, Array.Empty<string>(), "", false, false },
        { "brush", true, false, new[] { "wet" }, "", true, true },
        { "brush", false, true, Array.Empty<string>(), "", false, true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void ASpotChangesOnlyOnARealChangeAndRaisesOneEventForIt(string tool, bool foamed, bool wet, string[] events, string clip,
        bool foamedAfter, bool wetAfter)
    {
        using var rig = WashRig.Enter();
        var spot = rig.Step<PistolWaterState>()._bubbleWash[3];
        if (foamed) spot.ActiveBubble();
        if (wet) spot.ActiveWater();
        // Time passes and the heard list is emptied before the recorder is attached, so sounds and
        // events from preparing the spot are not counted as results of the touch.
        rig.Run(1.2);
        rig.Heard.Clear();
        var seen = new Events(spot);
        // A tool name other than the first three falls through to the brush, so a misspelt name in
        // the table would silently test the brush.
        var other = tool switch { "spray" => Spray(rig), "stream" => Stream(rig), "cloth" => Cloth(rig), _ => Brush(rig) };
        spot.Touched(other);
        rig.Run(1.2);
        Assert.Equal(events, seen.Seen);
        Assert.Equal(foamedAfter, spot.isBubbleActive);
        Assert.Equal(wetAfter, spot.isWaterActive);
        if (clip.Length > 0) Assert.Equal(1, rig.HeardCount(clip));
        else Assert.Equal(0, rig.HeardCount("click4"));
    }

    [Fact]
    public void ASpotFoamedTwiceBySprayRaisesOneEventAndOneClick()
    {
        using var rig = WashRig.Enter();
        var spot = rig.Step<PistolWaterState>()._bubbleWash[0];
        var seen = new Events(spot);
        spot.Touched(Spray(rig));
        rig.Run(0.2);
        // The second touch comes 0.2 seconds after the first, when the spot already counts as
        // foamed, so it must add neither an event nor a click.
        spot.Touched(Spray(rig));
        rig.Run(1.5);
        Assert.Equal(new[] { "foam" }, seen.Seen);
        Assert.Equal(1, rig.HeardCount("click4"));
        Assert.True(spot._spriteBubble!.Transform.LocalScale.Z > 1.45f, "the foam has grown");
        Assert.True(spot._spriteBubble.ActiveSelf);
    }

    [Fact]
    public void AColliderThatIsBothStreamAndSmallWashclothTakesTheFoamOffOnce()
    {
        using var rig = WashRig.Enter();
        var spot = rig.Step<PistolWaterState>()._bubbleWash[1];
        spot.ActiveBubble();
        // Making the cloth's collider the spot's pistol collider too lets one touch match both
        // tools. The foam goes first and the wetting follows, the reverse of the stream alone, and
        // "unfoam" must not come twice.
        spot._pistolCollider = Cloth(rig);
        var seen = new Events(spot);
        spot.Touched(Cloth(rig));
        Assert.Equal(new[] { "unfoam", "wet" }, seen.Seen);
    }

    [Fact]
    public void ThePistolWetsSpotsThroughRealContactsAndAPutAwayPistolIgnoresTouches()
    {
        using var rig = WashRig.Enter();
        rig.WaitForCar();
        var pistol = rig.Host.Get<Pistol>();
        var spot = rig.Step<PistolWaterState>()._bubbleWash[2];
        // The pistol is dragged by its own position but wets with its stream, so the target is
        // shifted by the distance between them. With the stream 2 units left of the pistol, the
        // pistol must stop 2 units right of the spot.
        var offset = Stream(rig).Transform.Position - pistol.Transform.Position;
        rig.Press(pistol.Transform.Position);
        Assert.True(AudioControllerBase.IsSoundPlaying("hose water"));
        rig.Glide(pistol.Transform.Position, spot.Transform.Position - offset, 10);
        rig.Run(0.1);
        Assert.True(spot.isWaterActive);
        rig.Release();
        Assert.False(AudioControllerBase.IsSoundPlaying("hose water"));

        pistol.HidePistol();
        rig.Run(0.2);
        rig.Press(pistol.Transform.Position);
        rig.Run(0.3);
        Assert.False(AudioControllerBase.IsSoundPlaying("hose water"));
        Assert.False(pistol._waterParticles!.IsEmitting);
        rig.Release();
        rig.Run(0.5);
        Assert.Equal(Pistol.HiddenY, pistol.Transform.Position.Y, 2);
    }

    [Fact]
    public void TheFoamGunPressedWhileSlidingInSpraysUntilTheNextReleaseAfterArrival()
    {
        using var rig = WashRig.Enter();
        var gun = rig.Host.Get<FoamPistol>();
        // The slide-in is still under way after 0.7 seconds. A press then starts the spray, but
        // the release goes unreported, so the spray runs on until a full press and release after
        // arrival.
        gun.ShowPistol(null);
        rig.Run(0.7);
        rig.Press(gun.Transform.Position);
        Assert.True(gun._sprayCollider!.Enabled);
        rig.Release();
        Assert.True(gun._sprayCollider.Enabled, "a release before arrival is not reported");
        Assert.True(AudioControllerBase.IsSoundPlaying("Spraying"));
        rig.Run(0.5);
        Assert.True(gun._sprayCollider.Enabled, "the spray runs on after arrival");
        rig.Press(gun.Transform.Position);
        rig.Release();
        Assert.False(gun._sprayCollider.Enabled);
        Assert.False(AudioControllerBase.IsSoundPlaying("Spraying"));
    }

    [Fact]
    public void TheBlowerTappedTwiceCompletesOnceAboutFourSecondsAfterTheTap()
    {
        using var rig = WashRig.Enter();
        var flow = rig.Host.Get<Flow>();
        var done = new List<double>();
        flow.OnWashComplite += () => done.Add(rig.Now);
        flow.Show(null);
        var tap = rig.TapBlower();
        Assert.False(rig.Host.Get<WashController>()._rain!.ActiveSelf);
        rig.Run(0.5);
        // A second tap half a second later must not restart the blower: that would add a second
        // completion or move the first past the 4.1 second limit.
        rig.TapWorld(flow.Transform.Position);
        rig.Run(5);
        Assert.Single(done);
        Assert.InRange(done[0] - tap, 3.95, 4.1);
        Assert.Equal(1, rig.HeardCount("acceleratio_test"));
    }

    [Fact]
    public void WithoutALiveWashControllerTheBlowerSaysSoAndBlowsOn()
    {
        using var rig = WashRig.Enter();
        var flow = rig.Host.Get<Flow>();
        var done = 0;
        flow.OnWashComplite += () => done++;
        // The controller is removed before the blower is shown, so Flow must manage without it: it
        // logs a warning and still completes once within the 4.5 seconds.
        SceneObject.Destroy(rig.Host.Get<WashController>().Owner);
        rig.Run(0.1);
        flow.Show(null);
        rig.TapBlower();
        rig.Run(4.5);
        Assert.Equal(1, done);
        Assert.True(rig.Host.Logged("no car-wash controller", LogLevel.Warning));
    }

    /// <summary>
    /// The band reaches from -6.6 to 6.6. A cloth that is out is pulled back to the nearer edge, so
    /// 7.2 becomes 6.6; one that is not out stays at 7.2 and cannot be dragged, though at 3 it can.
    /// </summary>
    public static TheoryData<bool, float, float, bool> BigClothBand => new()
    {
        // kept in the band, dragged to, x a frame later, draggable again
        { false, 7.2f, 7.2f, false },
        { true, 7.2f, 6.6f, true },
        { true, -7.5f, -6.6f, true },
        { false, 3f, 3f, true },
    };

    [Theory]
    [MemberData(nameof(BigClothBand))]
    public void TheBigWashclothKeepsToItsBandOnlyWhileItIsOut(bool isOut, float x, float after, bool draggable)
    {
        using var rig = WashRig.Enter();
        var cloth = rig.Host.Get<WashCloth>(true);
        Assert.True(cloth.Owner.ActiveSelf, "the wash controller switches the big washcloth on");
        cloth._isOut = isOut;
        cloth.Transform.Position = new Vector3(x, 0.4f, 0f);
        rig.Run(0.05);
        Assert.Equal(after, cloth.Transform.Position.X, 3);
        // The position is corrected in the first short run; the drag flag is read only after
        // another one, once it has had time to follow the corrected position.
        rig.Run(0.05);
        Assert.Equal(draggable, cloth._canDrag);
    }

    [Theory]
    [InlineData(false, 8f, 8f)]
    [InlineData(true, 8f, 6.6f)]
    [InlineData(true, -9f, -6.6f)]
    public void TheBrushIsPutBackIntoItsBandOnlyWhileItIsOut(bool isOut, float x, float after)
    {
        using var rig = WashRig.Enter();
        var brush = rig.Host.Get<BrushFinal>(true);
        Assert.True(brush.Owner.ActiveSelf, "the wash controller switches the brush on");
        // The flag is set by hand, so the band is tested without a drag. Unlike the cloth's test,
        // this one checks the position alone.
        brush.isOut = isOut;
        brush.Transform.Position = new Vector3(x, -1.95f, 0f);
        rig.Run(0.05);
        Assert.Equal(after, brush.Transform.Position.X, 3);
    }
}
