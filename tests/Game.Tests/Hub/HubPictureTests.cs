/*
 * Boots the hub in chosen states of progress, runs it to a set moment and saves a picture there.
 * The pictures are not compared with anything; the assertions cover the buildings' place and size
 * on screen, the first picture's file and the finish panel's button. Each state needs its own
 * HubRig, because the stored keys and the screen size must be set before the game starts.
 */
using Platform.Rendering;
using QEL;
using TestKit;

namespace Game.Tests.Hub;

/// <summary>Pictures of the hub at the three screen shapes, kept under the test output for a reviewer.</summary>
public class HubPictureTests
{
    public static TheoryData<string, int, int> Aspects => Pictures.Aspects;

    private static string Save(string name) => Pictures.Save("hub", name);

    /// <summary>
    /// Projects each building's centre, and a point half a building's width to its right, to get
    /// its half width in pixels. Both edges and the centre's height must lie on the screen. On a
    /// screen 720 px high a building must be at least 120 px wide.
    /// </summary>
    private static void AllBuildingsOnScreen(HubRig rig, int width, int height)
    {
        foreach (var info in Platform.Engine.SceneObject.FindAll<HangarInfo>())
        {
            var s = rig.Host.ToScreen(info.Transform.Position);
            var half = rig.Host.ToScreen(info.Transform.Position + new System.Numerics.Vector3(HangarScene.BuildingWidth / 2f, 0, 0)).X - s.X;
            Assert.InRange(s.X - half, 0f, width);
            Assert.InRange(s.X + half, 0f, width);
            Assert.InRange(s.Y, 0f, height);
            // Big enough for a small finger on a phone of any shape: a building is at least a sixth of the height across.
            Assert.True(2f * half >= height / 6f, $"{info.hangarName} is {2f * half} px wide on a screen {height} px high");
        }
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheHubIsDrawnPlainWithTheChestAndHandAndWithAPartFlying(string aspect, int width, int height)
    {
        // Passed to the boot as its options step, so the hub is laid out for this shape from the
        // start.
        void Screen(Platform.Engine.EngineOptions o)
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
        }

        using (var rig = HubRig.Boot(new[] { ("CurrentTask", 3), (GameSettings.IS_FIRST_OPEN_GAME, 1) }, Screen))
        {
            rig.RunUntilSince(2.5);
            AllBuildingsOnScreen(rig, width, height);
            Assert.True(File.Exists(Save("hub-plain-" + aspect)));
        }
        // Task 1 without the first-open key is still the first game, the state in which the chest
        // brings its pointing hand.
        using (var rig = HubRig.Boot(new[] { ("CurrentTask", 1) }, Screen))
        {
            var hand = rig.Host.Get<Game.UI.Chest>(true)._finger!;
            rig.RunUntil(() => hand.ActiveSelf, 5, "the hand");
            rig.Run(0.3);
            Save("hub-chest-hand-" + aspect);
        }
        using (var rig = HubRig.Boot(new[] { ("CurrentTask", 5), (GameSettings.IS_FIRST_OPEN_GAME, 1), (GameSettings.IS_NEED_PRESENT_DETAL, 1) }, Screen))
        {
            rig.RunUntilSince(2.1);
            rig.Tap(rig.Host.Get<Game.UI.Chest>(true).Transform);
            // The part comes out 1.5 s after the tap, and the picture is taken 0.6 s into its
            // showing.
            rig.Run(1.5 + 0.6);
            Save("hub-part-shown-" + aspect);
            // Takes off the 0.6 s already spent, so the second picture falls 1.5 + 2.5 + 0.3 = 4.3
            // s after the tap.
            rig.Run(2.5 - 0.6 + 0.3);
            Save("hub-part-flying-" + aspect);
        }
    }

    [Fact]
    public void TheFinishPanelIsDrawnOverTheHub()
    {
        using var rig = HubRig.Boot(("CurrentTask", 3), (GameSettings.IS_FIRST_OPEN_GAME, 1));
        var canvas = Platform.Engine.SceneObject.Find("HangarCanvas")!.Transform;
        var template = Platform.Storage.ResourceStore.Current.LoadTemplate(Game.UI.FinishPanel.TemplatePath)!;
        var panel = Platform.Engine.SceneObject.Instantiate(template, canvas).GetComponent<Game.UI.FinishPanel>()!;
        // A threshold above one keeps a single finished level from bringing the chest, which would
        // lock the hangar button checked below.
        panel._countComplitedLVLForChest = 2;
        panel.Show();
        rig.Run(1.3);
        Assert.True(panel._hangarButton!.Interactable);
        Save("finish-panel-16x9");
    }
}
