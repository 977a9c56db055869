/*
 * Tests the cash desk, where money can be handed over in two ways that keep separate accounts.
 * Dropping an item on a CheackOutMoney slot only fills that slot, and the game ends when all the
 * slots are full; giving it to the MoneyDistributor adds its value to CheckOutController.Payed,
 * and the game ends when that equals the amount due. Desk.Build wires a small desk in code, and
 * the tests start the game, move items and step a bare GameHost. The controller's payment total
 * and some of its events are static, so tests that subscribe to those events must unsubscribe.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using QEL.Audio;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

public class CashPaymentTests
{
    /// <summary>A cash desk with one slot per denomination, an item for each, texts and a drawer.</summary>
    private sealed class Desk
    {
        public required CheckOutController Game { get; init; }
        public required CashGUI Gui { get; init; }
        public required MoneyDistributor Drawer { get; init; }
        public required Dictionary<DenominationType, CheackOutMoney> Slots { get; init; }
        public required List<MoneyItem> Items { get; init; }
        public required SceneObject Finger { get; init; }
        public List<double> Finished { get; } = new();

        /// <summary>
        /// Builds one slot for each DenominationType value and one item for each tuple, in the
        /// order given, so Items[i] matches the i-th argument. Items may share a denomination, or
        /// leave a slot with nothing that fits it.
        /// </summary>
        public static Desk Build(params (DenominationType Fits, float Value, MoneyType Kind)[] items)
        {
            // The root stays inactive while components are added and their fields filled, so
            // start-up code that runs on activation finds a complete desk. Activating it earlier
            // could run that code with empty references.
            var o = new SceneObject("Cash", null, active: false);
            var slots = new Dictionary<DenominationType, CheackOutMoney>();
            var x = 0f;
            foreach (var type in Enum.GetValues<DenominationType>())
            {
                var s = new SceneObject("Slot" + type, o.Transform);
                s.Transform.Position = new Vector3(x, 3f, 0f);
                // Slots are 2 wide and stand 4 apart, and items are 1.5 wide, so an item centred
                // on one slot cannot touch its neighbour. The items start 6 units below the slots
                // and overlap none of them.
                x += 4f;
                var box = s.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(2f, 1.5f);
                box.IsTrigger = true;
                var slot = s.AddComponent<CheackOutMoney>();
                slot._type = type;
                slot._myCollider = box;
                slot._mySprite = s.AddComponent<SpriteRenderer>();
                // An empty slot starts half transparent; a later check expects full opacity, which
                // shows that filling the slot changed the colour.
                slot._mySprite.Color = new Color(1f, 1f, 1f, 0.5f);
                slots[type] = slot;
            }
            var list = new List<MoneyItem>();
            var panel = new SceneObject("Panel", o.Transform);
            for (var i = 0; i < items.Length; i++)
            {
                var m = new SceneObject("Money" + i, panel.Transform);
                m.Transform.LocalPosition = new Vector3(i * 4f, -3f, 0f);
                var box = m.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(1.5f, 1f);
                box.IsTrigger = true;
                var item = m.AddComponent<MoneyItem>();
                item._moveSprite = m.AddComponent<MoveSprite>();
                item._collider = box;
                item._denominationType = items[i].Fits;
                item.item_value = items[i].Value;
                item._moneyType = items[i].Kind;
                item._mySprite = m.AddComponent<SpriteRenderer>();
                item._mySprite.SortingOrder = 3;
                item._inKassaPosition = new SceneObject("InKassa" + i, o.Transform).Transform;
                list.Add(item);
            }
            var guiObj = new SceneObject("Texts", o.Transform);
            var gui = guiObj.AddComponent<CashGUI>();
            gui.to_pay_txt = new SceneObject("ToPay", guiObj.Transform).AddComponent<UIText>();
            gui.payed_txt = new SceneObject("Payed", guiObj.Transform).AddComponent<UIText>();
            gui.sign_txt = new SceneObject("Sign", guiObj.Transform).AddComponent<UIText>();
            var drawer = new SceneObject("Drawer", o.Transform).AddComponent<MoneyDistributor>();
            var fingerObj = new SceneObject("Finger", o.Transform);
            var finger = fingerObj.AddComponent<FingerSwipe>();
            var game = o.AddComponent<CheckOutController>();
            game._moneys = slots.Values.ToArray();
            game._distibutor = drawer;
            game._finger = finger;
            var desk = new Desk { Game = game, Gui = gui, Drawer = drawer, Slots = slots, Items = list, Finger = fingerObj };
            // Finishing times are kept rather than a mere count, so tests can check both that the
            // game ended once and how long after the last drop it did.
            game.OnFinishGame += () => desk.Finished.Add(Timing.UnscaledTime);
            o.SetActive(true);
            return desk;
        }

        /// <summary>Lays the item on the slot and lets go, as the release of a drag does.</summary>
        public bool Drop(GameHost host, MoneyItem item, DenominationType onto)
        {
            item.Transform.Position = Slots[onto].Transform.Position;
            // The step between moving the item and asking for overlaps lets the engine take in the
            // new position; without it the query could still see the item where it lay before.
            host.Step();
            return item.TryGetOverlappingTargetCollider();
        }
    }

    /// <summary>
    /// Values of 1, 2, 5 and 10 add up to 18, more than the largest amount due of 14, so filling
    /// every slot never matches the amount due.
    /// </summary>
    private static readonly (DenominationType, float, MoneyType)[] OneOfEach =
    {
        (DenominationType.One, 1f, MoneyType.Coin), (DenominationType.Two, 2f, MoneyType.Coin),
        (DenominationType.Five, 5f, MoneyType.Wallet), (DenominationType.Ten, 10f, MoneyType.Wallet),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheAmountDueIsNineToFourteenAndTheFirstAnnouncementComesAFrameLater(int seed)
    {
        using var host = GameBoot.Bare(seed);
        var desk = Desk.Build(OneOfEach);
        host.Step();
        var heard = new List<(float, float)>();
        void Listen(float a, float b) => heard.Add((a, b));
        CheckOutController.OnCashReceived += Listen;
        try
        {
            desk.Game.StartGame();
            Assert.InRange(desk.Game.to_pay, 9f, 14f);
            // A value equal to its own floor has no fraction, so together with the range check the
            // amount due is a whole number from 9 to 14.
            Assert.Equal(MathF.Floor(desk.Game.to_pay), desk.Game.to_pay);
            // StartGame sets the amount at once but announces it on the next step. The empty list
            // here and the single pair after the step pin down that delay.
            Assert.Empty(heard);
            host.Step();
            Assert.Equal(new[] { (desk.Game.to_pay, 0f) }, heard);
            Assert.Equal(desk.Game.to_pay.ToString(System.Globalization.CultureInfo.InvariantCulture), desk.Gui.to_pay_txt!.Text);
            Assert.Equal("0", desk.Gui.payed_txt!.Text);
            Assert.Equal(">", desk.Gui.sign_txt!.Text);
            Assert.Equal(CashGUI.Owing, desk.Gui.payed_txt.Color);
        }
        finally
        {
            // The event is static and outlives this desk, so a handler left behind would go on
            // being called by later tests, even when an assertion here has failed.
            CheckOutController.OnCashReceived -= Listen;
        }
    }

    [Fact]
    public void EveryFilledSlotEndsTheGameASecondAfterTheLastDropWhateverIsDueAndPaidStaysZero()
    {
        using var host = GameBoot.Bare();
        var desk = Desk.Build(OneOfEach);
        host.Step();
        desk.Game.StartGame();
        host.RunFor(2.5);
        // A note dropped on a coin's slot is refused and jumps back to where it lay.
        var five = desk.Items[2];
        var rest = five.Transform.LocalPosition;
        // The refused note must keep its resting place and stay active, because the loop below
        // drops the same note again, this time on its own slot.
        Assert.False(desk.Drop(host, five, DenominationType.One));
        Assert.Equal(rest, five.Transform.LocalPosition);
        Assert.True(five.Owner.ActiveSelf);
        double last = 0;
        foreach (var item in desk.Items)
        {
            Assert.True(desk.Drop(host, item, item._denominationType));
            Assert.False(item.Owner.ActiveSelf);
            var slot = desk.Slots[item._denominationType];
            // A filled slot switches off its collider, which keeps later items from finding it,
            // and its sprite turns fully opaque.
            Assert.False(slot._myCollider!.Enabled);
            Assert.Equal(new Color(1f, 1f, 1f, 1f), slot._mySprite!.Color);
            last = Timing.UnscaledTime;
        }
        // Money worth 18 has been laid down, yet the paid total is still 0 and the sign still
        // shows money owing: the slot route ends the game by filled slots, not by value.
        Assert.Equal(0f, CheckOutController.Payed);
        Assert.Equal(">", desk.Gui.sign_txt!.Text);
        Assert.Equal(CashGUI.Owing, desk.Gui.payed_txt!.Color);
        Assert.Empty(desk.Finished);
        host.RunFor(1.1);
        Assert.Single(desk.Finished);
        Assert.InRange(desk.Finished[0] - last, 0.95, 1.1);
    }

    [Fact]
    public void ACoinFitsANoteSlotOfItsDenominationAndAFilledSlotTakesNoSecond()
    {
        using var host = GameBoot.Bare();
        // Both items fit the same slot but differ in kind. The coin is taken, so only the
        // denomination decides; the note is then refused because the slot is full, and the count
        // stays at 1.
        var desk = Desk.Build((DenominationType.Five, 5f, MoneyType.Coin), (DenominationType.Five, 5f, MoneyType.Wallet));
        host.Step();
        Assert.True(desk.Drop(host, desk.Items[0], DenominationType.Five));
        Assert.False(desk.Drop(host, desk.Items[1], DenominationType.Five));
        Assert.Equal(1, desk.Game._countAddMoney);
    }

    [Fact]
    public void TheHintComesTwoSecondsAfterTheStartAndTheFirstDragHidesItForGood()
    {
        using var host = GameBoot.Bare();
        var desk = Desk.Build(OneOfEach);
        host.Step();
        desk.Game.StartGame();
        host.RunFor(1.9);
        // Checks at 1.9 and 2.1 seconds enclose the two-second delay without depending on the
        // exact frame on which the hint starts.
        Assert.False(desk.Game._finger!.m_IsFingerStart);
        host.RunFor(0.2);
        Assert.True(desk.Game._finger.m_IsFingerStart);
        desk.Items[0].StartDrag();
        Assert.False(desk.Finger.ActiveSelf);
        Assert.Equal(MoneyItem.DragSorting, desk.Items[0]._mySprite!.SortingOrder);

        // A drag before the two seconds keeps the hint away.
        using var second = GameBoot.Bare(2);
        var other = Desk.Build(OneOfEach);
        second.Step();
        other.Game.StartGame();
        second.RunFor(0.5);
        other.Items[1].StartDrag();
        // Half a second before the drag and two after it make 2.5 seconds, well past the moment
        // when the hint would have appeared.
        second.RunFor(2);
        Assert.False(other.Finger.ActiveSelf);
    }

    /// <summary>
    /// The sign reads from due to paid, so 9 due against 10 paid gives "&lt;". NaN is neither less
    /// than, equal to nor greater than any number, so it gets the question mark and white instead
    /// of one of the three normal results.
    /// </summary>
    public static TheoryData<float, float, string, Color> Comparisons => new()
    {
        { 12f, 12f, "=", new Color(0f, 1f, 0f, 1f) },
        { 9f, 10f, "<", new Color(0f, 1f, 1f, 1f) },
        { 12f, 0f, ">", CashGUI.Owing },
        { float.NaN, 3f, "?", Color.White },
        { 3f, float.NaN, "?", Color.White },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void TheSignAndColourCompareDueWithPaid(float due, float paid, string sign, Color colour)
    {
        Assert.Equal(sign, CashGUI.GetSign(due, paid));
        Assert.Equal(colour, CashGUI.GetColor(due, paid));
    }

    [Fact]
    public void TheDrawerCountsMoneyInAgainstTheAmountDueRefusesTooMuchAndGivesMoneyBack()
    {
        using var host = GameBoot.Bare();
        TestSounds.Install(("bt_cs-100", 1f), ("dengi", 0.3f), ("moneta", 0.3f));
        var desk = Desk.Build((DenominationType.Five, 5f, MoneyType.Wallet), (DenominationType.Five, 5f, MoneyType.Wallet),
            (DenominationType.Five, 5f, MoneyType.Wallet), (DenominationType.Two, 2f, MoneyType.Coin));
        host.Step();
        var paidOk = 0;
        void Ok() => paidOk++;
        CheckOutController.OnPayOk += Ok;
        try
        {
            desk.Game.StartGame();
            // The random amount is replaced before the first step, while the announcement is still
            // pending, so the drawer receives 12 through it. Set after the step, the drawer would
            // still hold the random amount.
            desk.Game.to_pay = 12f;
            host.Step();
            Assert.Equal(12, desk.Drawer._toPayed);
            var (a, b, c, two) = (desk.Items[0], desk.Items[1], desk.Items[2], desk.Items[3]);
            desk.Drawer.GetMoney(a);
            desk.Drawer.GetMoney(b);
            Assert.Equal(10f, CheckOutController.Payed);
            Assert.Equal("10", desk.Gui.payed_txt!.Text);
            Assert.True(a._isInDistibutor);
            Assert.False(a.MoveSprite!.IsMove);

            // A third five would pay 15 of 12: refused with the voice, back where it lay.
            var rest = c.Transform.LocalPosition;
            // The note is first moved far away, so finding it back at its resting place proves
            // that the refusal returned it and not that it never moved.
            c.Transform.LocalPosition = new Vector3(50f, 50f, 0f);
            desk.Drawer.GetMoney(c);
            Assert.True(AudioControllerBase.IsSoundPlaying("bt_cs-100"));
            Assert.Equal(rest, c.Transform.LocalPosition);
            Assert.Equal(10f, CheckOutController.Payed);

            // Tapping a note in the drawer gives it back; it is draggable again a second later.
            a.ReternMoney();
            Assert.Equal(5f, CheckOutController.Payed);
            Assert.DoesNotContain(a, desk.Drawer._moneyItems);
            Assert.False(a._isInDistibutor);
            // Returned money becomes draggable only after about a second, so the test waits 1.1
            // seconds before it checks IsMove and hands the same note in again.
            host.RunFor(1.1);
            Assert.True(a.MoveSprite.IsMove);
            desk.Drawer.GetMoney(a);
            Assert.Empty(desk.Finished);
            // The returned five has been paid in again, so the total goes from 10 to exactly 12
            // with this coin. That turns the sign to "=", raises OnPayOk once and ends the game
            // about a second later.
            desk.Drawer.GetMoney(two);
            Assert.Equal(12f, CheckOutController.Payed);
            Assert.Equal("=", desk.Gui.sign_txt!.Text);
            Assert.Equal(1, paidOk);
            host.RunFor(1.1);
            Assert.Single(desk.Finished);
        }
        finally
        {
            CheckOutController.OnPayOk -= Ok;
        }
    }
}
