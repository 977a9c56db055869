/*
 * Boots the real hub at three screen shapes and checks that its two guiding hands are tapping
 * fingers that can be seen on screen. The test waits for the hand at the chest, taps the chest,
 * and then waits for the hand at the garage. HandPixels backs up the component checks by comparing
 * a render with the hand against one without it, and saves the first as a picture.
 */
using System.Numerics;
using Game.Tests.Hub;
using Game.UI;
using Platform.Engine;
using Platform.Rendering;
using QEL;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class HubFingerTests
{
    /// <summary>Pixels near <paramref name="centre"/> that are glove-light with the hand shown and not once it is hidden.</summary>
    private static int HandPixels(GameHost host, SceneObject hand, Vector2 centre, int radius, string picture)
    {
        var skeleton = hand.GetComponent<Finger>()!.skeleton!;
        // The clip is stopped so that the hand holds one pose while it is photographed; its speed
        // is set to 1 again once both pictures are taken.
        skeleton.TimeScale = 0f;
        host.Step();
        var shown = FingerGalleryTests.Render();
        File.WriteAllBytes(Path.Combine(FingerGalleryTests.Folder(), picture), shown.EncodePng());
        hand.SetActive(false);
        host.Step();
        var hidden = FingerGalleryTests.Render();
        hand.SetActive(true);
        skeleton.TimeScale = 1f;

        var count = 0;
        // The window is cut off at the picture's edges, so a hand near a border does not lead to
        // reads outside the image.
        for (var y = Math.Max(0, (int)centre.Y - radius); y < Math.Min(shown.Height, (int)centre.Y + radius); y++)
            for (var x = Math.Max(0, (int)centre.X - radius); x < Math.Min(shown.Width, (int)centre.X + radius); x++)
            {
                var a = shown.GetPixel32(x, y);
                // A bright pixel counts only if it changes when the hand goes, so light scenery
                // that looks the same in both pictures adds nothing.
                if (a.R > 215 && a.G > 215 && a.B > 225 && !a.Equals(hidden.GetPixel32(x, y))) count++;
            }
        return count;
    }

    [Theory]
    [InlineData(1024, 768, "4x3")]
    [InlineData(1280, 720, "16x9")]
    [InlineData(1680, 720, "21x9")]
    public void TheHubsHandsAreTheTappingFingerAboveTheChestAndTheGarage(int width, int height, string aspect)
    {
        using var rig = HubRig.Boot(new[] { ("CurrentTask", 1) }, o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var chest = rig.Host.Get<Chest>(true);
        var chestHand = chest._finger!;
        rig.RunUntil(() => chestHand.ActiveSelf, 5, "the chest's hand");
        rig.Run(0.3);

        var finger = chestHand.GetComponent<Finger>()!;
        Assert.Equal("Tap", finger.Clip());
        Assert.True(finger.skeleton!.Tracks.Current(0)!.Loop);
        // These hands belong to the hub scene itself, so no finger may have been made in the
        // manager's pool.
        Assert.Equal(0, FingerManager.PoolCount);
        var camera = Camera.Main!;
        var tip = camera.WorldToScreenPoint(chestHand.Transform.Position);
        Assert.InRange(tip.X, 0f, width);
        Assert.InRange(tip.Y, 0f, height);
        // At a height of 720 the radius is 80, so more than 200 pixels are wanted from a window of
        // 160 by 160.
        Assert.True(HandPixels(rig.Host, chestHand, new Vector2(tip.X, tip.Y), height / 9, $"hub-{aspect}-chest.png") > 200,
            "The chest's hand is not drawn over the chest.");

        // The hand at the garage is expected only after the chest has been tapped.
        rig.Tap(chest.Transform);
        var garageHand = rig.Building(Scenes.Garage).GetComponent<Hangar.HangarFingerTutorial>()!._finger!;
        rig.RunUntil(() => garageHand.ActiveSelf, 8, "the hand at the garage");
        rig.Run(0.3);
        var garageFinger = garageHand.GetComponent<Finger>()!;
        Assert.Equal("Tap", garageFinger.Clip());
        Assert.Equal(FingerManager.SortingLayer, garageFinger.skeleton!.SortingLayerName);
        Assert.True(garageFinger.skeleton.IsVisible);
        // Aims at a point inside the hand, given in its own space, because the window here is only
        // half as wide as the chest's.
        var palm = camera.WorldToScreenPoint(garageHand.Transform.TransformPoint(new Vector3(0.1f, -0.6f, 0f)));
        Assert.True(HandPixels(rig.Host, garageHand, new Vector2(palm.X, palm.Y), height / 18, $"hub-{aspect}-garage.png") > 200,
            "The garage's hand is not drawn over the building.");
        Assert.Equal(0, FingerManager.PoolCount);
    }
}
