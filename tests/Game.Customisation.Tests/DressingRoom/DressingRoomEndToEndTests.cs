/*
 * Plays each family member's dressing room through the real path: boot to the hub, enter by its
 * door, buy, wear, change category, go on to another room and leave. DressingRig supplies the
 * taps, the waits and the notes of clips heard and scenes requested, while the tests compare the
 * wallet, the stored keys and the figure's attachments after each step. The long theory is one
 * continuous visit, so its steps depend on their order: the coins spent early are what later
 * proves that owned items cost nothing.
 */
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Storage;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>Each room played from the hub's door: buy with exactly the price, a refused buy, wearing, categories, a door, the exit.</summary>
public class DressingRoomEndToEndTests
{
    public static TheoryData<FamilyMember, FamilyMember> Rooms => new()
    {
        // the room played, the room its door leads to afterwards
        { FamilyMember.Brek, FamilyMember.Tuli },
        { FamilyMember.Tuli, FamilyMember.Mama },
        { FamilyMember.Mama, FamilyMember.Papa },
        { FamilyMember.Papa, FamilyMember.Brek },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void ARoomSellsWearsAndStoresThenLeadsToTheNextRoomAndBackToTheHub(FamilyMember who, FamilyMember next)
    {
        var price = FamilyClothes.Price(ClothingType.Body, 2);
        // The wallet holds the price of shirt 2 and no more, so one purchase empties it and any
        // second charge would show.
        using var rig = DressingRig.Enter(coins: price);
        // Enter always arrives in Brek's room; the other members are reached through their doors
        // there.
        if (who != FamilyMember.Brek)
        {
            rig.TapDoor(who);
            rig.WaitForRoom(who);
        }
        var bodyKey = FamilyClothes.Key(who, ClothingType.Body);
        // A new game has index 0 stored or implied for every slot, so later values must come from
        // this visit.
        foreach (var slot in FamilyClothes.Slots) Assert.Equal(0, Prefs.GetInt(FamilyClothes.Key(who, slot)));
        Assert.Equal(price, rig.Wallet.Coins);

        rig.Open(ClothingType.Body);
        // The open category's button is locked while the others stay usable; the check after the
        // glasses open shows the lock moving along.
        Assert.False(rig.Category(ClothingType.Body)._myButton!.Interactable);
        Assert.True(rig.Category(ClothingType.Head)._myButton!.Interactable);

        // Too dear: only the click.
        var dear = rig.Item(ClothingType.Body, 3);
        // Guards the test itself: if shirt 3 cost no more than shirt 2, the refusal below would
        // prove nothing.
        Assert.True(dear._clothing!.Price > price);
        rig.Heard.Clear();
        rig.TapItem(ClothingType.Body, 3);
        rig.Run(0.3);
        Assert.Equal(price, rig.Wallet.Coins);
        Assert.Equal(price, Prefs.GetInt("COINS"));
        Assert.False(Prefs.HasKey(FamilyClothes.BoughtKey(who, ClothingType.Body, 3)));
        Assert.Null(rig.Worn(FamilyClothes.ShirtSlot));
        Assert.Equal(0, Prefs.GetInt(bodyKey));
        Assert.Contains("Button - Click", rig.Clips);
        // Of the watched clips beginning with "bt_cs-10" this lets 101 and 103 pass and forbids
        // 104, 105 and 106, the three praises expected after a purchase.
        Assert.DoesNotContain(rig.Clips, c => c.StartsWith("bt_cs-10", StringComparison.Ordinal) && c != "bt_cs-101" && c != "bt_cs-103");

        // Exactly the price: bought, worn, praised, stored, and the wallet is empty.
        rig.Heard.Clear();
        rig.TapItem(ClothingType.Body, 2);
        // Waits out the wallet's count and 0.2 s more before the results are read.
        rig.Run(CoinsSystem.CountDuration + 0.2);
        Assert.Equal(0, rig.Wallet.Coins);
        Assert.Equal(0, Prefs.GetInt("COINS"));
        Assert.Equal(1, Prefs.GetInt(FamilyClothes.BoughtKey(who, ClothingType.Body, 2)));
        Assert.Equal(2, Prefs.GetInt(bodyKey));
        Assert.Equal("shirt_2", rig.Worn(FamilyClothes.ShirtSlot));
        Assert.Contains(rig.Clips, c => c is "bt_cs-104" or "bt_cs-105" or "bt_cs-106");
        var bought = rig.Item(ClothingType.Body, 2);
        Assert.True(bought._isBuy);
        // An owned item no longer shows its price or its coin picture.
        Assert.False(bought._price!.Enabled);
        Assert.False(bought._coinsImage!.Enabled);
        if (who == FamilyMember.Tuli)
        {
            // The letter of the new shirt, for whichever way his idle has turned him.
            var letters = new[] { rig.Worn(FamilyArt.LetterLeftSlot), rig.Worn(FamilyArt.LetterRightSlot) };
            Assert.Single(letters, l => l is not null);
            Assert.Contains(letters, l => l is "letter_left_2" or "letter_right_2");
        }

        // Owned items are worn for nothing.
        rig.TapItem(ClothingType.Body, 0);
        rig.Run(0.2);
        // Index 0 means nothing worn: the slot has no attachment and 0 is stored, though shirt 2
        // stays owned and can be put back on.
        Assert.Null(rig.Worn(FamilyClothes.ShirtSlot));
        Assert.Equal(0, Prefs.GetInt(bodyKey));
        rig.TapItem(ClothingType.Body, 2);
        rig.Run(0.2);
        Assert.Equal("shirt_2", rig.Worn(FamilyClothes.ShirtSlot));
        Assert.Equal(0, rig.Wallet.Coins);

        // Another category: its panel comes up, the body's goes down.
        rig.Open(ClothingType.Glasses);
        // The gap of more than 5 units shows that the two panels have traded places and are not
        // just slightly apart.
        Assert.True(rig.Panel(ClothingType.Glasses).Transform.Position.Y > rig.Panel(ClothingType.Body).Transform.Position.Y + 5f);
        Assert.False(rig.Category(ClothingType.Glasses)._myButton!.Interactable);
        Assert.True(rig.Category(ClothingType.Body)._myButton!.Interactable);
        rig.TapItem(ClothingType.Glasses, 0);
        rig.Run(0.2);
        Assert.Null(rig.Worn(FamilyClothes.GlassesSlot));

        // A door to another room, where this member's door shows the new shirt; then the way out.
        rig.TapDoor(next);
        rig.WaitForRoom(next);
        Assert.Equal(DressingRoomScene.SceneOf(next).ToString(), rig.Requested[^1].Scene);
        // Changing rooms must not lose or overwrite the previous member's choice.
        Assert.Equal(2, Prefs.GetInt(bodyKey));
        // Finds the figure on the door: it has the played member's model but no SetClothingPerson,
        // unlike the figure being dressed in this room. Single also fails if there are two such
        // figures or none.
        var portrait = Platform.Engine.SceneObject.FindAll<Platform.Skeleton.SkeletonFigure>(false)
            .Single(f => f.Model!.Name == who.ToString() && f.GetComponent<SetClothingPerson>() is null);
        Assert.Equal("shirt_2", portrait.Pose.GetAttachment(FamilyClothes.ShirtSlot)?.Name);
        rig.TapExit();
        rig.RunUntil(() => Platform.Engine.SceneSystem.ActiveScene?.Name == "Hangar", 10, "the hub");
        Assert.Equal("Hangar", rig.Requested[^1].Scene);
        // The purchase must still be stored after the way back to the hub.
        Assert.Equal(1, Prefs.GetInt(FamilyClothes.BoughtKey(who, ClothingType.Body, 2)));
    }

    [Fact]
    public void ABoughtItemStaysOwnedOnTheNextVisit()
    {
        // Both keys are stored before the room is entered, one for owning hat 3 and one for
        // wearing it, and the wallet starts with the default of 0 coins.
        using var rig = DressingRig.Enter(stored: () =>
        {
            Prefs.SetInt(FamilyClothes.BoughtKey(FamilyMember.Brek, ClothingType.Head, 3), 1);
            Prefs.SetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Head), 3);
        });
        var hat = rig.Item(ClothingType.Head, 3);
        Assert.True(hat._isBuy);
        Assert.False(hat._price!.Enabled);
        // Hat 2 was not bought, so its price still shows; this proves that the hidden price
        // belongs to hat 3 alone and not to the whole category.
        Assert.True(rig.Item(ClothingType.Head, 2)._price!.Enabled);
        Assert.Equal("hat_3", rig.Worn(FamilyClothes.HatSlot));
        // With no coins at all, the owned hat is still worn at a tap.
        rig.TapItem(ClothingType.Head, 0);
        rig.Run(0.2);
        rig.TapItem(ClothingType.Head, 3);
        rig.Run(0.2);
        Assert.Equal("hat_3", rig.Worn(FamilyClothes.HatSlot));
        Assert.Equal(3, Prefs.GetInt(FamilyClothes.Key(FamilyMember.Brek, ClothingType.Head)));
    }
}
