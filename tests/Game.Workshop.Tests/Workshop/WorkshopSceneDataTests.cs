using Platform.Engine;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

/// <summary>The scene as built: what its pieces expect of their data.</summary>
public class WorkshopSceneDataTests
{
    [Fact]
    public void TheBuiltSceneHoldsWhatItsPiecesRelyOn()
    {
        using var host = GameBoot.Boot(12, firstScene: "Workshop");
        host.RunUntil(() => host.FindComponent<GameManager>() is not null, 20, "the workshop");
        var bay = host.Get<BrokenMotorManager>(true);
        var hints = host.Get<TutorialManager>(true);
        var cog = host.Get<CogwheelManager>(true);
        var piping = host.Get<PipingManager>(true);

        // Four roots, the car view shown, the black screen opaque.
        var manager = host.Get<GameManager>(true);
        Assert.True(manager.carRepairsManager!.Transform.Parent!.Owner.ActiveSelf);
        Assert.False(bay.Transform.Parent!.Owner.ActiveSelf);
        Assert.False(cog.Transform.Parent!.Owner.ActiveSelf);
        Assert.False(piping.Transform.Parent!.Owner.ActiveSelf);
        Assert.True(manager.carRepairsManager.cars.Count > 1);
        Assert.All(manager.carRepairsManager.cars, c => Assert.False(c.Owner.ActiveSelf));
        Assert.True(manager.carRepairsManager.audioPlay);

        // The hint waits longer than the pipe scramble (1 s lamp, 0.8 s greying).
        Assert.True(hints.timeWait > 1.8f);

        // Six parts and at least six buttons with three decoys among the first six for every part.
        Assert.Equal(GameSettings.details.OrderBy(n => n), bay.details.Select(d => d.detailName).OrderBy(n => n));
        Assert.True(bay.buttons.Length >= 6);
        foreach (var name in GameSettings.details)
        {
            Assert.Contains(bay.buttons, b => b.DetailID == name);
            Assert.True(bay.buttons.Take(6).Count(b => b.DetailID != name) >= 3);
        }
        Assert.All(bay.lightBrokenDetailSpriteRenderer, r => Assert.Contains(bay.lightBrokenDetailImage, s => s.Name == r.Owner.Name));

        // Cogwheels: one mounted wheel of each loose wheel's name on every axle of its tag, axles numbered, drivers first.
        Assert.Equal(cog.cogwheelsControllers.Count, cog.countForFinishGame);
        foreach (var w in cog.cogwheelsControllers)
        {
            Assert.InRange(CogwheelSizes.Of(w.Owner.Name), 0, 3);
            var axles = cog.axises.Where(a => a.Owner.Tag == w.TargetTag).ToList();
            Assert.NotEmpty(axles);
            Assert.All(axles, a => Assert.NotNull(a.GetCogwheel(w.Owner.Name)));
        }
        for (var i = 0; i < cog.axises.Count; i++)
        {
            Assert.NotEqual(0, cog.axises[i].axisNumber);
            if (cog.axises[i].pineorGear is { } driver) Assert.True(cog.axises.IndexOf(driver) < i, "a driver comes before what it drives");
        }

        // Pipes: every kind used, no tile at the origin, no right rotation listed twice, straight pipes at 0 or 90.
        var tiles = piping._levels.SelectMany(l => l.PipingInfoList).ToList();
        Assert.Equal(Enum.GetValues<PipingType>().OrderBy(t => t), tiles.Select(t => t.type).Distinct().OrderBy(t => t));
        foreach (var level in piping._levels)
        {
            Assert.NotNull(level.Lamp);
            foreach (var t in level.PipingInfoList)
            {
                var p = t.Transform.Position;
                Assert.False(p.X == 0f && p.Y == 0f);
                Assert.Empty(t.rightPositionList);
                Assert.Equal(t._connectedPipings.Length, t._sparksParticle.Length);
                if (t.type == PipingType.pipe) Assert.Contains(MathF.Round(Angles.ToEuler(t.Transform.LocalRotation).Z), new[] { 0f, 90f });
            }
        }
        host.ThrowIfFailed();
    }
}
