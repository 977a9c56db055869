/*
 * Checks single workshop components on small hand-built scene objects instead of through a whole
 * visit. Each test boots its own bare host and disposes it at the end, so no scene state passes
 * between tests. Pieces that read their fields or starting place on activation are built inactive,
 * filled in, then activated and stepped once. After that the tests call the touch and drag
 * handlers directly and run simulated time only where a movement or delay has to finish.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

/// <summary>The workshop pieces the visit itself does not drive, each on a small fixture.</summary>
public class DormantPieceTests
{
    [Fact]
    public void TheOlderTileStoresItsRightRotationsTurnsAndWobblesWhenAlreadyRight()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        // The type, renderer and collider have to be in place before activation, because the first
        // step already fills the list of right rotations and turns the tile.
        var o = new SceneObject("OldTile", null, active: false);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>();
        var info = o.AddComponent<PipingInfo>();
        info.type = PipingType.pipe;
        var tile = o.AddComponent<PipingController>();
        var presses = 0;
        tile.PressPiping += () => presses++;
        o.SetActive(true);
        host.Step();
        // Identity in both signs and the half turn of a straight pipe; then a quarter turn out of place.
        Assert.Equal(3, info.rightPositionList.Count);
        Assert.False(info.RightPosition);
        // The last argument is a number of decimal places, not a tolerance in degrees.
        Assert.Equal(90f, Angles.ToEuler(o.Transform.LocalRotation).Z, 1);
        // From 90 degrees a quarter turn either way ends at 0 or 180, and both count as right for
        // a straight pipe.
        tile.Rotation();
        host.RunFor(0.2);
        Assert.True(info.RightPosition);
        Assert.Equal(1, presses);
        var right = o.Transform.LocalRotation;
        tile.Cancel();
        host.RunFor(0.3);
        // A quaternion and its negation describe the same orientation, but Same tells the two
        // signs apart, so both are tried.
        Assert.True(PipingRotations.Same(right, o.Transform.LocalRotation) || PipingRotations.Same(right, -o.Transform.LocalRotation));
        // A start or end tile is right as it stands.
        var end = new SceneObject("End", null, active: false).AddComponent<PipingInfo>();
        end.type = PipingType.start_end;
        end.Owner.SetActive(true);
        host.Step();
        Assert.True(end.RightPosition);
        var sprites = new SceneObject("Sprites").AddComponent<PipingSprites>();
        Assert.Null(sprites.Cross);
        host.ThrowIfFailed();
    }

    [Fact]
    public void TheLooseDragWheelReportsItsTargetOrFliesBack()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var target = new SceneObject("Target") { Tag = "axis_1" };
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        var targetCollider = target.AddComponent<CircleCollider2D>();
        // The wheel is activated at the origin, and that becomes the place it flies back to and
        // the place Reset restores.
        var o = new SceneObject("cog_1", null, active: false);
        o.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var wheel = o.AddComponent<DragCogWheel>();
        wheel.TargetTag = "axis_1";
        DragCogWheel? reported = null;
        wheel.onDragCogWheel = w => reported = w;
        o.SetActive(true);
        host.Step();
        // Six units from the target, the release finds nothing, so the wheel travels home; 0.55
        // seconds is enough to arrive.
        o.Transform.Position = new Vector3(-3f, 0f, 0f);
        wheel.OnColliderReleased();
        host.RunFor(0.55);
        ShellScene.Near(Vector3.Zero, o.Transform.Position, 1e-3f);
        // Now the centres are only 0.2 apart and the wheel's radius is 0.5, so the release finds
        // the target. The report and the switched-off target collider are both expected before any
        // further step.
        o.Transform.Position = new Vector3(3.2f, 0f, 0f);
        wheel.OnColliderReleased();
        Assert.Same(wheel, reported);
        Assert.False(targetCollider.Enabled);
        wheel.SetRadius(1f, 2f);
        Assert.Equal(2f, wheel.RadiusCogwheel);
        // Unlike the flight after a missed release, Reset must put the wheel home at once, as no
        // time runs before the check.
        wheel.Reset();
        ShellScene.Near(Vector3.Zero, o.Transform.Position);
        var level = new SceneObject("Level").AddComponent<LevelInfoCogwheel>();
        Assert.Empty(level.axis);
    }

    [Fact]
    public void TheLooseCanReportsItsFluidAndGoesBackToItsShelf()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var shelf = new SceneObject("Shelf");
        var o = new SceneObject("Can", shelf.Transform, active: false);
        // Set before activation, this local position on the shelf is the home that TurnBack later
        // returns to.
        o.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        o.AddComponent<BoxCollider2D>();
        var can = o.AddComponent<OilWaterController>();
        can.type = WaterOil.oil;
        can.scaleDefault = 0.8f;
        WaterOil? reported = null;
        can.PositionCheck += t => reported = t;
        o.SetActive(true);
        host.Step();
        var pickedCollider = o.GetComponent<BoxCollider2D>();
        can.TouchStart(new Platform.Gestures.TouchGesture(0, Platform.Input.TouchPhase.Began, Vector2.Zero, Vector2.Zero, Vector2.Zero, pickedCollider));
        Assert.True(can.focus);
        // The can has not moved, yet letting go still reports its type through PositionCheck.
        can.TouchUp(new Platform.Gestures.TouchGesture(0, Platform.Input.TouchPhase.Ended, Vector2.Zero, Vector2.Zero, Vector2.Zero, pickedCollider));
        Assert.Equal(WaterOil.oil, reported);
        o.Transform.LocalPosition = new Vector3(4f, 4f, 0f);
        can.TurnBack();
        host.RunFor(0.75);
        ShellScene.Near(new Vector3(1f, 1f, 0f), o.Transform.LocalPosition, 1e-3f);
        can.isAtPosition = true;
        can.BackToPanel();
        Assert.False(can.isAtPosition);
        // The scale comes from scaleDefault in X and Y, with Z at 0, and is compared exactly
        // because BackToPanel sets it without a tween.
        Assert.Equal(new Vector3(0.8f, 0.8f, 0f), o.Transform.LocalScale);
    }

    [Fact]
    public void TheKitAndTheNewBodyPartHoldTheirPiecesAndReturnToTheirPlace()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var kit = new SceneObject("Kit").AddComponent<KitDetails>();
        kit.kitId = "jeep";
        Assert.Equal("jeep", kit.KitId);
        Assert.Null(kit.Door);
        var o = new SceneObject("NewPart", null, active: false);
        // This position, held at activation, is where TurnBack must return the part after the drag
        // has moved its start elsewhere.
        o.Transform.Position = new Vector3(2f, 1f, 0f);
        o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(4, 4));
        var part = o.AddComponent<NewDetailController>();
        part.Type = DetailType.door;
        o.SetActive(true);
        host.Step();
        part.StartDrag();
        // The part jumps to the finger at once, and that is where the drag starts.
        Assert.Equal(new Vector2(o.Transform.Position.X, o.Transform.Position.Y), part.startScalePosition);
        part.StopDrag();
        o.Transform.Position = new Vector3(5f, 5f, 0f);
        // No time runs after this call, so clearing the sprite and going back must both happen
        // inside it.
        part.TurnBack();
        Assert.Null(part.Ren!.Sprite);
        ShellScene.Near(new Vector3(2f, 1f, 0f), o.Transform.Position);
    }

    [Fact]
    public void TheShortcutsFinishThePuzzleAndSkipToTheOilAndWater()
    {
        using var host = GameBoot.Bare();
        var piping = new SceneObject("Piping").AddComponent<PipingManager>();
        var over = 0;
        piping.GameOverEvent += () => over++;
        piping.GameOverEditor();
        // The event is due about two seconds after the shortcut: none may have come by 1.9
        // seconds, and exactly one by 2.1.
        host.RunFor(1.9);
        Assert.Equal(0, over);
        host.RunFor(0.2);
        Assert.Equal(1, over);

        var bay = new SceneObject("Bay").AddComponent<BrokenMotorManager>();
        var fix = new SceneObject("Fix").AddComponent<SpriteTouchHandler>();
        bay.fixMotor = fix;
        var oil = new SceneObject("WaterOil").AddComponent<WaterOilManager>();
        var shown = 0;
        oil.PanelShowed += () => shown++;
        bay.waterOilManager = oil;
        // One call has to hide the fix button and raise PanelShowed once, with no host step in
        // between.
        bay.EditorWaterOil();
        Assert.False(fix.Owner.ActiveSelf);
        Assert.Equal(1, shown);
    }
}
