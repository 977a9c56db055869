/*
 * Draws figures in a bare engine, so each test sets up its own camera before it creates them. One
 * test lays out every VisitorType in a grid, holds them all in one clip at a chosen time, and
 * checks colours and visibility; the other plays a treat over the seated idle and checks that the
 * clip carries its event. Both leave pictures in the visitors folder.
 */
using System.Numerics;
using Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.CatService;

/// <summary>Every customer and child drawn, standing and in the clips the rest room and inspection play.</summary>
public class VisitorGalleryTests
{
    private static void Camera(float size)
    {
        // Tagged as the main camera and set back 10 units, since the figures stand at z 0.
        var o = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Background = Color.FromHex("#FFE9C7");
    }

    public static TheoryData<string, string, float> Poses => new()
    {
        { "standing", VisitorArt.Idle, 0.5f },
        { "talk", VisitorArt.Talk, 0.6f },
        { "seated", VisitorArt.SitIdle, 0.5f },
        { "car", VisitorArt.CarGreen[0], 0.8f },
        { "ballon", VisitorArt.PlayBallonPink, 1.0f },
        { "drink", VisitorArt.Drink, 1.3f },
        { "joy", VisitorArt.Joy, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void EveryVisitorIsDrawnInTheClip(string name, string clip, float at)
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        Camera(4.5f);
        var figures = new List<SkeletonFigure>();
        foreach (var type in Enum.GetValues<VisitorType>())
        {
            var i = (int)type;
            // Six to a row, 2.9 apart, with the second row 4.4 lower: number 7 falls in column 1,
            // so x is -7.2 + 2.9 = -4.3 and y is -4.
            var figure = VisitorArt.Create(type, null, new Vector3(-7.2f + (i % 6) * 2.9f, i < 6 ? 0.4f : -4f, 0), 0.55f);
            Assert.NotNull(figure.Model!.FindClip(clip));
            // Starts part-way in, so the picture shows the pose at that time and not the clip's
            // first frame.
            figure.Play(0, clip, true).TrackTime = at;
            figures.Add(figure);
        }
        host.RunFrames(2);
        Assert.True(Shots.DistinctColours(Shots.Save("visitors", name)) > 60);
        Assert.All(figures, f => Assert.True(f.IsVisible));
    }

    [Fact]
    public void TheTreatsAreEatenOnTrackTwoOverTheSeatedIdle()
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        Camera(4.5f);
        var clips = new[] { VisitorArt.EatKeks, VisitorArt.EatIceCream, VisitorArt.EatBurger };
        for (var i = 0; i < clips.Length; i++)
        {
            // Multiplying by 3 picks visitor types 0, 3 and 6, placed at x -5, 0 and 5, so a
            // different figure eats each treat.
            var figure = VisitorArt.Create((VisitorType)(i * 3), null, new Vector3(-5f + i * 5f, -2.5f, 0), 0.8f);
            figure.Play(0, VisitorArt.SitIdle, true);
            var eat = figure.Play(VisitorArt.EatTrack, clips[i], false);
            eat.TrackTime = 0.9f;
            // The event is looked up in the model's clip, not waited for, so the clip need not
            // play as far as the bite.
            Assert.Contains(figure.Model!.FindClip(clips[i])!.Events, e => e.Name == VisitorArt.EatEvent);
        }
        host.RunFrames(2);
        Shots.Save("visitors", "eating");
    }
}
