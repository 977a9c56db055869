/*
 * Tests pieces of the dressing room on a bare host, with no scene loaded: a shop button with its
 * wallet, two sliding panels with a category button, and a family figure dressed through the UI
 * component. Objects are assembled by hand, mostly while inactive, and switched on once their
 * fields are set. The purchase tests listen to the button's static events and read wallet and
 * stored flag inside the handlers, which is how the order of the steps becomes visible.
 */
using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using SO;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>The room's pieces on their own: the purchase order, the panels' slide and the UI-drawn dressing.</summary>
public class DressingPartsTests
{
    /// <summary>
    /// Builds a wallet and one belt button, number 2 with the flag key "TestBelt2". The coins are
    /// stored before the wallet component is added, and the button stays inactive until its item,
    /// wallet and owned state are in place.
    /// </summary>
    private static (ClothingButton Button, CoinsSystem Wallet) Shop(int coins, int price, bool owned = false)
    {
        Prefs.SetInt("COINS", coins);
        var walletObj = new SceneObject("Wallet");
        var wallet = walletObj.AddComponent<CoinsSystem>();
        var o = new SceneObject("Item", null, active: false);
        var button = o.AddComponent<ClothingButton>();
        button._clothing = new СlothingShop { _index = 2, _price = price, _clothingT = ClothingType.Belt, _nameSave = "TestBelt2" };
        button._coinsSystem = wallet;
        button._isBuy = owned;
        o.SetActive(true);
        return (button, wallet);
    }

    [Fact]
    public void APurchasePraisesThenPaysThenDressesThenStoresTheFlag()
    {
        using var host = GameBoot.Bare();
        var (button, wallet) = Shop(coins: 25, price: 25);
        var seen = new List<string>();
        // Each handler notes the coins and the flag at the moment it is called, so the list
        // records order as well as state.
        void Praise() => seen.Add($"praise coins={wallet.Coins} flag={Prefs.GetInt("TestBelt2")}");
        void Wear(ClothingType slot, int index) => seen.Add($"wear {slot} {index} coins={wallet.Coins} flag={Prefs.GetInt("TestBelt2")}");
        ClothingButton.OnChangeClothing += Praise;
        ClothingButton.OnClick += Wear;
        try
        {
            button.ClickButton();
            // Praise comes while the 25 coins are still there, wearing after they have gone to 0,
            // and the flag is still 0 in both; it becomes 1 only after the two events.
            Assert.Equal(new[] { "praise coins=25 flag=0", "wear Belt 2 coins=0 flag=0" }, seen);
            Assert.Equal(1, Prefs.GetInt("TestBelt2"));
            Assert.Equal(0, Prefs.GetInt("COINS"));

            // Owned and worn already: praised and applied again, nothing paid.
            seen.Clear();
            button.ClickButton();
            Assert.Equal(new[] { "praise coins=0 flag=1", "wear Belt 2 coins=0 flag=1" }, seen);
        }
        finally
        {
            ClothingButton.OnChangeClothing -= Praise;
            ClothingButton.OnClick -= Wear;
        }
    }

    /// <summary>
    /// An empty wallet and one that is a single coin short; the exact price is covered by the
    /// purchase test above.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(9, 10)]
    public void TooFewCoinsOnlyClick(int coins, int price)
    {
        using var host = GameBoot.Bare();
        var (button, wallet) = Shop(coins, price);
        var raised = 0;
        void Count() => raised++;
        ClothingButton.OnChangeClothing += Count;
        try
        {
            button.ClickButton();
            Assert.Equal(0, raised);
            Assert.Equal(coins, wallet.Coins);
            Assert.False(button._isBuy);
            // The key must be absent, not merely 0, so a refused purchase writes nothing at all.
            Assert.False(Prefs.HasKey("TestBelt2"));
        }
        finally
        {
            ClothingButton.OnChangeClothing -= Count;
        }
    }

    [Fact]
    public void OnlyTheOpenCategorysPanelSlidesUpInSevenTenthsOfASecond()
    {
        using var host = GameBoot.Bare();
        var shown = new SceneObject("Shown");
        shown.Transform.Position = new Vector3(0f, 3f, 0f);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.Position = new Vector3(0f, -8f, 0f);
        // Both panels start at the hidden point, Y -8, and share the same two end points; they
        // differ just in category and in whether they show at the start.
        ClothingPanel Make(ClothingType slot, bool start)
        {
            var o = SceneObject.Create<RectTransform>("Panel" + slot, null, false);
            o.Transform.Position = hidden.Transform.Position;
            var panel = o.AddComponent<ClothingPanel>();
            panel._clothingT = slot;
            panel._myRect = (RectTransform)o.Transform;
            panel._visiblePanelPoint = shown.Transform;
            panel._invisiblePanelPoint = hidden.Transform;
            panel._isShowStart = start;
            o.SetActive(true);
            return panel;
        }
        var head = Make(ClothingType.Head, true);
        var legs = Make(ClothingType.Legs, false);
        host.RunFor(0.35);
        // Halfway through the 0.7 s slide the panel must have left -8 and not yet have reached 3,
        // which rules out a jump.
        Assert.InRange(head.Transform.Position.Y, -7.9f, 2.9f);
        host.RunFor(0.4);
        // 0.35 s plus 0.4 s makes 0.75 s, just past the slide, so the head panel has arrived while
        // the legs panel has not moved.
        Assert.Equal(3f, head.Transform.Position.Y, 3);
        Assert.Equal(-8f, legs.Transform.Position.Y, 3);

        var o = new SceneObject("Category", null, false);
        var category = o.AddComponent<CategoryCloutersButton>();
        category._clothingT = ClothingType.Legs;
        o.SetActive(true);
        // One change of category must move both panels: legs up to 3 and head back to -8, within
        // the same 0.75 s.
        category.ChangeCategory();
        host.RunFor(0.75);
        Assert.Equal(3f, legs.Transform.Position.Y, 3);
        Assert.Equal(-8f, head.Transform.Position.Y, 3);
    }

    [Fact]
    public void AMemberDrawnInTheUiIsDressedLikeTheWorldOne()
    {
        using var host = GameBoot.Bare();
        // The choice is stored before the figure is dressed, since the component has to take it
        // from the settings.
        Prefs.SetInt(FamilyClothes.Key(FamilyMember.Mama, ClothingType.Glasses), 2);
        var mama = FamilyArt.Mama(null, Vector3.Zero);
        var dress = mama.Owner.AddComponent<SetClothingPersonUI>();
        FamilyClothes.Configure(dress, mama, FamilyMember.Mama);
        // Switching the owner off and on makes it go through activation again now that Configure
        // has set the figure and the member.
        mama.Owner.SetActive(false);
        mama.Owner.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(SkeletonPlacement.UI, mama.Placement);
        // The stored index 2 must come out as the attachment "glasses_2" in the glasses slot.
        Assert.Equal("glasses_2", mama.Pose.GetAttachment(FamilyClothes.GlassesSlot)?.Name);
    }
}
