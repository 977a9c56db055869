/*
 * Plays visits to the dressing room through DressingRig and checks the first-visit hint, what
 * reaches the settings folder, and how bad stored values or missing clips are survived. A test
 * enters with its own coins, stored values or sounds, lets time pass with Run, Step or RunUntil,
 * then reads the rig, Prefs or the shared FingerTap.Current. To tell a value on disk from one held
 * in memory, a new StoredSettings is opened on the host's folder.
 */
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>The first-visit hint, the saves that keep the child's clothes, and odd input the rooms live through.</summary>
public class DressingRoomFaultTests
{
    [Fact]
    public void TheFirstVisitHintComesWhenTheGreetingEndsAndACategoryPressHidesItAndNoLaterRoomShowsIt()
    {
        using var rig = DressingRig.Enter(coins: 10);
        // Both must be unset on entry, or the checks after the greeting could pass on leftovers.
        Assert.False(Prefs.HasKey(global::DressingRoom.DressingRoom.TutorialKey));
        Assert.Null(FingerTap.Current);
        rig.RunUntil(() => rig.Clips.Contains("bt_cs-103"), 8, "the second greeting");
        Assert.Equal(new[] { "bt_cs-101", "bt_cs-103" }, rig.Clips.Where(c => c.StartsWith("bt_cs-10", StringComparison.Ordinal)).ToArray());
        rig.Run(0.1);
        Assert.NotNull(FingerTap.Current);
        Assert.Equal(1, Prefs.GetInt(global::DressingRoom.DressingRoom.TutorialKey));
        // Prefs already holds the 1 here; the extra frame is what lets it reach the disk.
        rig.Step();
        Assert.Equal(1, new StoredSettings(rig.Host.Settings.Folder).GetInt(global::DressingRoom.DressingRoom.TutorialKey));

        rig.Open(ClothingType.Legs);
        Assert.Null(FingerTap.Current);

        rig.TapDoor(FamilyMember.Mama);
        rig.WaitForRoom(FamilyMember.Mama);
        // Brek's room has already played bt_cs-103, so without this clear the wait below could end
        // at once.
        rig.Heard.Clear();
        rig.RunUntil(() => rig.Clips.Contains("bt_cs-103"), 8, "the second greeting");
        rig.Run(0.5);
        Assert.Null(FingerTap.Current);
    }

    [Fact]
    public void EveryChoiceAndPurchaseIsSavedToDiskByTheNextFrame()
    {
        using var rig = DressingRig.Enter(coins: 100);
        rig.Open(ClothingType.Belt);
        rig.Run(0.2);
        // Counted after the room has settled, so that saves made on entry or by opening the
        // category are not credited to the tap.
        var saves = rig.Host.Settings.SaveCount;
        rig.TapItem(ClothingType.Belt, 1);
        rig.Step();
        Assert.True(rig.Host.Settings.SaveCount > saves);
        var onDisk = new StoredSettings(rig.Host.Settings.Folder);
        Assert.Equal(1, onDisk.GetInt(FamilyClothes.BoughtKey(FamilyMember.Brek, ClothingType.Belt, 1)));
        Assert.Equal(1, onDisk.GetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Belt)));

        // The key holds 1 from the tap above, so reading 0 from disk shows that going back to
        // variant 0 is saved too.
        rig.TapItem(ClothingType.Belt, 0);
        rig.Step();
        Assert.Equal(0, new StoredSettings(rig.Host.Settings.Folder).GetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Belt)));
    }

    [Fact]
    public void ADamagedSaveIsLoggedAndTheRoomStillPlays()
    {
        using var rig = DressingRig.Enter(coins: 20, stored: () =>
        {
            // One index is far too high, one is negative, and the bought flag holds text where a
            // number is expected.
            Prefs.SetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Head), 57);
            Prefs.SetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Legs), -3);
            Prefs.SetString(FamilyClothes.BoughtKey(FamilyMember.Brek, ClothingType.Head, 2), "yes");
        });
        Assert.True(rig.Host.Logged("SetClothingPerson", LogLevel.Warning));
        Assert.Equal(0, Prefs.GetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Head)));
        Assert.Equal(0, Prefs.GetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Legs)));
        Assert.False(rig.Item(ClothingType.Head, 2)._isBuy);
        // The text flag did not count as bought, so this tap has to pay: the 20 coins drop to 0.
        rig.TapItem(ClothingType.Head, 2);
        rig.Run(0.2);
        Assert.Equal("hat_2", rig.Worn(FamilyClothes.HatSlot));
        Assert.Equal(0, rig.Wallet.Coins);
    }

    [Fact]
    public void MissingGreetingClipsAreReportedAndTheHintStillComes()
    {
        // With the click as the sole installed sound, the greeting clips are missing and the hint
        // arrives within half a second instead of after them.
        using var rig = DressingRig.Enter(beforeRoom: () => TestSounds.Install(("Button - Click", 0.1f)));
        rig.Run(0.5);
        Assert.NotNull(FingerTap.Current);
        Assert.True(rig.Host.Logged("bt_cs-101"));
        rig.Open(ClothingType.Body);
        Assert.Null(FingerTap.Current);
    }

    [Fact]
    public void ADisabledRoomNoLongerHidesAnotherHint()
    {
        using var rig = DressingRig.Enter();
        var room = rig.Host.Get<global::DressingRoom.DressingRoom>();
        room.Owner.SetActive(false);
        FingerTap.ShowFinger(rig.Category(ClothingType.Head).Transform, 0.8f);
        var shown = FingerTap.Current;
        rig.Open(ClothingType.Head);
        // Comparing the instance also catches a hint that was hidden and then shown anew.
        Assert.Same(shown, FingerTap.Current);
        room.Owner.SetActive(true);
        rig.Open(ClothingType.Body);
        Assert.Null(FingerTap.Current);
    }
}
