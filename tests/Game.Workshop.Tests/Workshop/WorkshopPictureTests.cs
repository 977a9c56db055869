/*
 * Plays the workshop visit through WorkshopRig at three screen shapes, once with the motor and
 * once with the battery broken, saving PNGs along the way and checking that touch targets lie on
 * screen. The rig's steps must run in the order of the visit, as each relies on the state the one
 * before it left. Some pictures are saved here between steps and others by the rig's Snap callback
 * in the middle of a step. They are not compared with references, so failures come from the
 * position checks and the rig's own waits and assertions.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Game.Tests.Workshop;

/// <summary>Pictures of every state of the workshop at 4:3, 16:9 and 21:9, kept as test artefacts.</summary>
public class WorkshopPictureTests
{
    /// <summary>
    /// Draws the current screen in software and replaces a picture of the same name from an earlier
    /// run.
    /// </summary>
    private static void Save(string name)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "workshop");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
    }

    /// <summary>
    /// Returned as a callback so that the size is part of the options the host is booted with.
    /// </summary>
    private static Action<EngineOptions> Screen(int width, int height) => o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    };

    public static TheoryData<string, int, int, string?> Screens => new()
    {
        { "16x9", 1280, 720, null },
        { "4x3", 1024, 768, null },
        { "21x9", 1680, 720, null },
        { "16x9", 1280, 720, "battery" },
        { "4x3", 1024, 768, "battery" },
        { "21x9", 1680, 720, "battery" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachStateIsDrawnAndWhatTheChildTouchesIsOnScreen(string shape, int width, int height, string? broken)
    {
        using var rig = WorkshopRig.Enter(3, broken, configure: Screen(width, height));
        // The prefix keeps the six runs apart: the bay at 4:3 with a broken battery is saved as
        // 4x3-battery-bay.png.
        var prefix = shape + "-" + (broken ?? "motor") + "-";
        rig.Snap = name => Save(prefix + name);
        var button = rig.CarView.ButtonFixMotor!;
        rig.RunUntil(() => rig.Shown(button), 12, "the fix-motor button");
        rig.Run(0.5);
        OnScreen(rig, button.Transform.Position, width, height);
        Save(prefix + "car-view");
        rig.FixMotorButton();
        rig.Run(1.5);
        Save(prefix + "bay");
        // No stored part leads to the motor and its cogwheels; "battery" leads to the wire button
        // and the pipes.
        if (broken is null)
        {
            OnScreen(rig, rig.Bay.fixMotor!.Transform.Position, width, height);
            rig.SolveCogwheels();
        }
        else
        {
            OnScreen(rig, rig.Bay.fixWire!.Transform.Position, width, height);
            rig.SolvePipes();
        }
        foreach (var d in rig.Bay.details) OnScreen(rig, d.Transform.Position, width, height);
        rig.TrashBrokenPart();
        // Buttons at local X 1000 or more are skipped, the same limit WrongButton uses when it
        // picks one to press.
        foreach (var b in rig.Bay.buttons.Where(b => b.Transform.LocalPosition.X < 1000f)) OnScreen(rig, b.Transform.Position, width, height);
        rig.FitNewPart();
        rig.PourOilAndWater();
        rig.Run(1.0);
        Save(prefix + "pouring");
        rig.RunUntil(() => rig.Manager.isPlayedTadam, 14, "the finish");
        rig.Run(0.6);
        Save(prefix + "finish");
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Checks the projected centre only, not the sprite's extent, against a 40 pixel margin. At
    /// 1024 by 768 that allows X from 40 to 984 and Y from 40 to 728.
    /// </summary>
    private static void OnScreen(WorkshopRig rig, Vector3 at, int width, int height)
    {
        var p = rig.Screen(at);
        Assert.InRange(p.X, 40f, width - 40f);
        Assert.InRange(p.Y, 40f, height - 40f);
    }
}
