/*
 * Boots the road game at three screen shapes and checks that the buttons a child must press land
 * inside the screen with a margin. Each case boots its own rig, lets the scene settle, then
 * converts button positions to pixels through the main camera. Pictures are saved along the way
 * for a person to look at; none is compared with a reference.
 */
using RoadNew;

namespace Game.Tests.Road;

public class RoadPictureTests
{
    [Theory]
    [InlineData(1440, 1080, "4x3")]
    [InlineData(1920, 1080, "16x9")]
    [InlineData(2520, 1080, "21x9")]
    public void EveryPhaseIsDrawnAtEveryAspect(int width, int height, string aspect)
    {
        using var rig = RoadRig.Boot(width: width, height: height);
        foreach (var level in Enum.GetValues<LevelType>())
        {
            // Classic uses the scene Boot left, which relies on it coming first in the enum; the
            // other levels reopen the road to get the choice buttons back.
            if (level != LevelType.Classic) rig.Reload();
            rig.Choose(level);
            rig.Run(2.5);
            var camera = Platform.Rendering.Camera.Main!;
            foreach (var button in new[] { rig.UpButton, rig.DownButton, rig.Host.Get<RoadExitButton>().Transform })
            {
                var p = camera.WorldToScreenPoint(button.Position);
                Assert.InRange(p.X, 60f, width - 60f);
                Assert.InRange(p.Y, 60f, height - 60f);
            }
            Assert.True(new FileInfo(rig.Picture($"road-{aspect}-{level}")).Length > 10_000);
            if (level != LevelType.Ambulance) continue;
            // Leaves a thousandth of a full timer, so the end panel starts sliding in almost at
            // once.
            rig.Host.Get<RoadTimer>()._currentTime = 0.001f;
            rig.RunUntil(() => ((Platform.UI.RectTransform)rig.Host.Get<WellDone>().Transform).AnchoredPosition.Length() < 1f, 4, "the end panel");
            rig.Run(1.2);
            rig.Picture($"road-{aspect}-end");
        }
    }

    [Theory]
    [InlineData(1440, 1080, "4x3")]
    [InlineData(1920, 1080, "16x9")]
    [InlineData(2520, 1080, "21x9")]
    public void TheLevelChoiceShowsFourBigButtonsOnScreen(int width, int height, string aspect)
    {
        using var rig = RoadRig.Boot(width: width, height: height);
        rig.Run(1.5);
        var camera = Platform.Rendering.Camera.Main!;
        foreach (var level in Enum.GetValues<LevelType>())
        {
            var p = camera.WorldToScreenPoint(rig.LevelButton(level).Transform.Position);
            Assert.InRange(p.X, 150f, width - 150f);
        }
        rig.Picture($"road-{aspect}-choice");
    }
}
