/*
 * Walks through the four family rooms at three screen sizes, checks that categories, head items
 * and doors lie inside the screen, and saves pictures for a person to look at. One rig serves the
 * whole walk, so bought clothes and the seen hint carry over from room to room. The pictures are
 * not compared with anything; the test fails on positions and timeouts, not on looks.
 */
using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Rendering;
using Platform.Storage;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>Each room drawn at three screen shapes, with everything a child must touch on screen.</summary>
public class DressingRoomPictureTests
{
    public static TheoryData<string, int, int> Aspects => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    private static void Save(string name)
    {
        // Files land beside the test binaries, and a later run overwrites a picture of the same
        // name.
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "dressing");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
    }

    /// <summary>
    /// Tests the object's centre point, not its outline, against a 20 pixel margin: at width 1024,
    /// X must lie from 20 to 1004.
    /// </summary>
    private static void OnScreen(DressingRig rig, Vector3 world, string what, int width, int height)
    {
        var s = rig.Host.ToScreen(world);
        Assert.True(s.X >= 20 && s.X <= width - 20 && s.Y >= 20 && s.Y <= height - 20, $"{what} is off screen at {s}");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void EveryRoomIsDrawnWithItsButtonsItemsAndDoorsOnScreen(string aspect, int width, int height)
    {
        // Papa's stored hat puts a dressed figure in his start picture, while the others start
        // with nothing stored.
        using var rig = DressingRig.Enter(coins: 200, screen: o => { o.ScreenWidth = width; o.ScreenHeight = height; },
            stored: () => Prefs.SetInt(FamilyClothes.Key(FamilyMember.Papa, ClothingType.Head), 1));
        foreach (var who in new[] { FamilyMember.Brek, FamilyMember.Tuli, FamilyMember.Mama, FamilyMember.Papa })
        {
            if (who != FamilyMember.Brek)
            {
                rig.TapDoor(who);
                rig.WaitForRoom(who);
            }
            rig.Run(1.0);
            foreach (var slot in FamilyClothes.Slots) OnScreen(rig, rig.Category(slot).Transform.Position, "a category", width, height);
            for (var i = 0; i < FamilyClothes.VariantCount; i++) OnScreen(rig, rig.Item(ClothingType.Head, i).Transform.Position, "an item", width, height);
            foreach (var other in Enum.GetValues<FamilyMember>().Where(m => m != who)) OnScreen(rig, rig.Host.Get("Door" + other).Transform.Position, "a door", width, height);
            Save($"dressing-{who}-start-{aspect}");
            // The hint belongs to the first room entered, so waiting for it in a later room would
            // time out.
            if (who == FamilyMember.Brek)
            {
                rig.RunUntil(() => FingerTap.Current is not null, 8, "the first-visit hint");
                rig.Run(0.6);
                Save($"dressing-{who}-hint-{aspect}");
            }
            rig.Open(ClothingType.Body);
            // The remainder keeps the variant within 1 to 3, never the bare 0, and varies it by
            // member and slot. A member with value 1 gets body 2, head 3, glasses 1 and legs 2.
            rig.TapItem(ClothingType.Body, 1 + (int)who % 3);
            rig.Open(ClothingType.Head);
            rig.TapItem(ClothingType.Head, 1 + ((int)who + 1) % 3);
            rig.Open(ClothingType.Glasses);
            rig.TapItem(ClothingType.Glasses, 1 + ((int)who + 2) % 3);
            rig.Open(ClothingType.Legs);
            rig.TapItem(ClothingType.Legs, 1 + (int)who % 3);
            rig.Run(0.1);
            Save($"dressing-{who}-dressed-{aspect}");
            rig.Open(ClothingType.Belt);
            rig.TapItem(ClothingType.Belt, 2);
            rig.Run(1.0);
            // The taps above spend coins, so the purse is refilled for the next room's purchases.
            rig.Host.Settings.SetInt("COINS", 200);
        }
    }
}
