using System.Numerics;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using SO;

namespace Art;

/// <summary>
/// What each member of the family can wear: per slot a list of variants (variant 0 is what they wear from the
/// start), the stored keys of the chosen variant, the shop's prices and bought flags, and Tuli's shirt letters.
/// Every scene that dresses a family member uses this one table, so a choice made in a dressing room shows
/// everywhere. To dress a figure in any scene: <c>FamilyClothes.Wear(FamilyArt.Tuli(...).Skeleton!, FamilyMember.Tuli)</c>.
/// </summary>
public static class FamilyClothes
{
    /// <summary>Variants per slot, the free one included.</summary>
    public const int VariantCount = 4;

    public const string HatSlot = "hat";
    public const string GlassesSlot = "glasses";
    public const string ShirtSlot = "shirt";
    public const string SleeveBackSlot = "sleeveBack";
    public const string SleeveFrontSlot = "sleeveFront";
    public const string BeltSlot = "belt";
    public const string PantsBackSlot = "pantsBack";
    public const string PantsFrontSlot = "pantsFront";

    public static readonly ClothingType[] Slots = { ClothingType.Head, ClothingType.Body, ClothingType.Legs, ClothingType.Glasses, ClothingType.Belt };

    /// <summary>The stored key of a member's chosen variant for a slot, e.g. "ClothesTuliBody".</summary>
    public static string Key(FamilyMember who, ClothingType slot) => "Clothes" + who + slot;

    /// <summary>The stored bought flag of one item, e.g. "ClothesBoughtTuliBody2".</summary>
    public static string BoughtKey(FamilyMember who, ClothingType slot, int index) =>
        "ClothesBought" + who + slot + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Coins an item costs; variant 0 is free and owned from the start.</summary>
    public static int Price(ClothingType slot, int index) =>
        index <= 0 ? 0 : index * 10 + (slot is ClothingType.Body or ClothingType.Legs ? 10 : 0);

    /// <summary>The member's variants of a slot, in index order.</summary>
    public static PersonClothing[] Variants(FamilyMember who, ClothingType slot)
    {
        var list = new PersonClothing[VariantCount];
        for (var i = 0; i < VariantCount; i++)
        {
            var v = new PersonClothing();
            foreach (var (s, a) in Items(who, slot, i)) v.items.Add(new PersonClothing.Item(s, a));
            list[i] = v;
        }
        return list;
    }

    /// <summary>Tuli's letter variants, one per shirt: item 0 for one facing, item 1 for the other.</summary>
    public static PersonClothing[] TuliLetters()
    {
        var list = new PersonClothing[VariantCount];
        for (var i = 0; i < VariantCount; i++)
            list[i] = new PersonClothing
            {
                items = { new PersonClothing.Item(FamilyArt.LetterLeftSlot, LetterName(FamilyArt.LetterLeftSlot, i)), new PersonClothing.Item(FamilyArt.LetterRightSlot, LetterName(FamilyArt.LetterRightSlot, i)) },
            };
        return list;
    }

    /// <summary>
    /// Gives a figure its stored clothes and keeps them: adds the dressing component with the member's five keys
    /// (it loads and applies the stored variants when it starts, and follows later choices) and, for Tuli, the
    /// shirt letter, which follows his shirt, his facing and the tyre-service turns. Put it on the object whose
    /// x scale turns the figure round (the figure's own object, as the family factories make it).
    /// </summary>
    public static SetClothingPerson Wear(SkeletonFigure figure, FamilyMember who)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var owner = figure.Owner;
        var dress = owner.AddComponent<SetClothingPerson>();
        Configure(dress, figure, who);
        if (who == FamilyMember.Tuli)
        {
            var letter = owner.AddComponent<SetLetterT>();
            letter._letterT = TuliLetters();
            letter._clothingPerson = dress;
            letter._skeletonTuli = figure;
        }
        return dress;
    }

    /// <summary>Fills a dressing component (world or UI) with the member's variants and keys.</summary>
    public static void Configure(SetClothingPerson dress, SkeletonFigure figure, FamilyMember who)
    {
        dress._skeletonPerson = figure;
        dress._head = Variants(who, ClothingType.Head);
        dress._body = Variants(who, ClothingType.Body);
        dress._legs = Variants(who, ClothingType.Legs);
        dress._glasses = Variants(who, ClothingType.Glasses);
        dress._belt = Variants(who, ClothingType.Belt);
        dress._keyHead = Key(who, ClothingType.Head);
        dress._keyBody = Key(who, ClothingType.Body);
        dress._keyLegs = Key(who, ClothingType.Legs);
        dress._keyGlasses = Key(who, ClothingType.Glasses);
        dress._keyBelt = Key(who, ClothingType.Belt);
    }

    /// <summary>
    /// Shows the stored clothes on a figure once, storing nothing and following nothing (a picture of a member,
    /// such as a door portrait). A stored index outside the list shows variant 0.
    /// </summary>
    public static void ShowStored(SkeletonFigure figure, FamilyMember who)
    {
        ArgumentNullException.ThrowIfNull(figure);
        foreach (var slot in Slots)
        {
            var variants = Variants(who, slot);
            var index = Platform.Storage.Prefs.GetInt(Key(who, slot));
            if ((uint)index >= (uint)variants.Length) index = 0;
            SetClothingPerson.Put(figure, variants[index]);
        }
        if (who == FamilyMember.Tuli)
        {
            var body = Platform.Storage.Prefs.GetInt(Key(who, ClothingType.Body));
            if ((uint)body >= VariantCount) body = 0;
            figure.Pose.SetAttachment(FamilyArt.LetterLeftSlot, null);
            figure.Pose.SetAttachment(FamilyArt.LetterRightSlot, LetterName(FamilyArt.LetterRightSlot, body));
        }
    }

    // ---- the looks ----

    private sealed record Wardrobe(ClothesArt.Hat[] Hats, Color[] HatColours, ClothesArt.Glasses[] Glasses, Color[] GlassesColours,
        Color[] Shirts, ClothesArt.Pattern[] Patterns, Color[] Legs, Color[] Belts, Color[] Letters);

    private static readonly Color Gold = Color.FromHex("#FFC83D");

    private static Wardrobe For(FamilyMember who) => who switch
    {
        FamilyMember.Brek => new Wardrobe(
            new[] { ClothesArt.Hat.Crown, ClothesArt.Hat.Straw, ClothesArt.Hat.Beanie }, new[] { Gold, Color.FromHex("#F2D07A"), Platform.Art.ArtPalette.Blue },
            new[] { ClothesArt.Glasses.Round, ClothesArt.Glasses.Star, ClothesArt.Glasses.Sun }, new[] { Platform.Art.ArtPalette.Ink, Platform.Art.ArtPalette.Pink, Platform.Art.ArtPalette.Ink },
            new[] { Platform.Art.ArtPalette.Red, Platform.Art.ArtPalette.Sky, Platform.Art.ArtPalette.Lime }, new[] { ClothesArt.Pattern.Stripes, ClothesArt.Pattern.Star, ClothesArt.Pattern.Dots },
            new[] { Color.FromHex("#3C4C8A"), Platform.Art.ArtPalette.Red.Shade(-0.1f), Platform.Art.ArtPalette.Green.Shade(-0.15f) },
            new[] { Platform.Art.ArtPalette.Brown, Platform.Art.ArtPalette.Red, Gold }, Array.Empty<Color>()),
        FamilyMember.Tuli => new Wardrobe(
            new[] { ClothesArt.Hat.Helmet, ClothesArt.Hat.TopHat, ClothesArt.Hat.Crown }, new[] { Platform.Art.ArtPalette.Orange, Platform.Art.ArtPalette.Ink.Shade(0.15f), Gold },
            new[] { ClothesArt.Glasses.Sun, ClothesArt.Glasses.Heart, ClothesArt.Glasses.Round }, new[] { Platform.Art.ArtPalette.Ink, Platform.Art.ArtPalette.Red, Platform.Art.ArtPalette.Ink },
            new[] { Platform.Art.ArtPalette.Orange, Platform.Art.ArtPalette.Purple, Platform.Art.ArtPalette.Sky }, new[] { ClothesArt.Pattern.Dots, ClothesArt.Pattern.Stripes, ClothesArt.Pattern.Dots },
            new[] { Platform.Art.ArtPalette.Brown.Shade(-0.1f), Platform.Art.ArtPalette.Blue.Shade(-0.2f), Platform.Art.ArtPalette.Purple.Shade(-0.25f) },
            new[] { Platform.Art.ArtPalette.Ink.Shade(0.2f), Platform.Art.ArtPalette.Teal, Platform.Art.ArtPalette.Orange },
            new[] { Platform.Art.ArtPalette.Yellow, Platform.Art.ArtPalette.White, Platform.Art.ArtPalette.Yellow, Platform.Art.ArtPalette.Red }),
        FamilyMember.Mama => new Wardrobe(
            new[] { ClothesArt.Hat.Flower, ClothesArt.Hat.Straw, ClothesArt.Hat.Bow }, new[] { Platform.Art.ArtPalette.Red, Color.FromHex("#F2D07A"), Platform.Art.ArtPalette.Purple },
            new[] { ClothesArt.Glasses.Heart, ClothesArt.Glasses.Sun, ClothesArt.Glasses.Star }, new[] { Platform.Art.ArtPalette.Pink, Platform.Art.ArtPalette.Ink, Gold },
            new[] { Platform.Art.ArtPalette.Purple, Platform.Art.ArtPalette.Yellow, Platform.Art.ArtPalette.Teal }, new[] { ClothesArt.Pattern.Dots, ClothesArt.Pattern.Star, ClothesArt.Pattern.Stripes },
            new[] { Platform.Art.ArtPalette.Red, Platform.Art.ArtPalette.Brown, Platform.Art.ArtPalette.White.Shade(-0.08f) },
            new[] { Gold, Platform.Art.ArtPalette.White, Platform.Art.ArtPalette.Teal.Shade(-0.2f) }, Array.Empty<Color>()),
        _ => new Wardrobe(
            new[] { ClothesArt.Hat.TopHat, ClothesArt.Hat.Helmet, ClothesArt.Hat.Straw }, new[] { Platform.Art.ArtPalette.Ink.Shade(0.1f), Platform.Art.ArtPalette.Yellow, Color.FromHex("#F2D07A") },
            new[] { ClothesArt.Glasses.Round, ClothesArt.Glasses.Sun, ClothesArt.Glasses.Star }, new[] { Platform.Art.ArtPalette.Ink, Platform.Art.ArtPalette.Ink, Platform.Art.ArtPalette.Sky },
            new[] { Platform.Art.ArtPalette.Red, Platform.Art.ArtPalette.Green, Platform.Art.ArtPalette.Orange }, new[] { ClothesArt.Pattern.Stripes, ClothesArt.Pattern.Dots, ClothesArt.Pattern.Star },
            new[] { Platform.Art.ArtPalette.Brown.Shade(-0.2f), Platform.Art.ArtPalette.Ink.Shade(0.25f), Platform.Art.ArtPalette.Teal.Shade(-0.3f) },
            new[] { Platform.Art.ArtPalette.Brown, Platform.Art.ArtPalette.Ink.Shade(0.2f), Gold }, Array.Empty<Color>()),
    };

    private static bool HasSleeves(FamilyMember who) => who != FamilyMember.Papa;

    private static string Name(string slot, int index) => slot + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string LetterName(string slot, int index) => index == 0 ? slot : Name(slot, index);

    /// <summary>The slots a variant sets; variant 0 clears the clothing slots, so the figure wears its own look.</summary>
    private static IEnumerable<(string Slot, string Attachment)> Items(FamilyMember who, ClothingType slot, int index)
    {
        string A(string s) => index == 0 ? string.Empty : Name(s, index);
        switch (slot)
        {
            case ClothingType.Head:
                yield return (HatSlot, A(HatSlot));
                break;
            case ClothingType.Glasses:
                yield return (GlassesSlot, A(GlassesSlot));
                break;
            case ClothingType.Belt:
                yield return (BeltSlot, A(BeltSlot));
                break;
            case ClothingType.Body:
                yield return (ShirtSlot, A(ShirtSlot));
                if (HasSleeves(who))
                {
                    yield return (SleeveBackSlot, A(SleeveBackSlot));
                    yield return (SleeveFrontSlot, A(SleeveFrontSlot));
                }
                break;
            case ClothingType.Legs:
                yield return (PantsBackSlot, A(PantsBackSlot));
                yield return (PantsFrontSlot, A(PantsFrontSlot));
                break;
        }
    }

    /// <summary>The clothing pictures of a member's model, each in its own slot above the part it covers.</summary>
    internal static IEnumerable<FigureProp> Props(FamilyMember who, FigureLook look)
    {
        var m = new FigureKit.Measures(look.Height, look.Girth);
        var w = For(who);
        var props = new List<FigureProp>();
        void Add(string slot, string bone, string after, (Vector2 Min, Vector2 Max) box, int i, Action<Painter> draw) =>
            props.Add(new FigureProp(slot, bone, true, false, box.Min, box.Max, draw, Name(slot, i), after));
        for (var i = 1; i < VariantCount; i++)
        {
            var k = i - 1;
            var shirt = w.Shirts[k];
            var pattern = w.Patterns[k];
            Add(ShirtSlot, "torso", "torso", ClothesArt.TorsoBox(m, look.Dress), i, p => ClothesArt.DrawShirt(p, m, look, shirt, pattern));
            var belt = w.Belts[k];
            Add(BeltSlot, "torso", "torso", ClothesArt.TorsoBox(m, look.Dress), i, p => ClothesArt.DrawBelt(p, m, look, belt));
            if (HasSleeves(who))
            {
                Add(SleeveBackSlot, "armBack", "armBack", ClothesArt.ArmBox(m), i, p => ClothesArt.DrawSleeve(p, m, shirt));
                Add(SleeveFrontSlot, "armFront", "armFront", ClothesArt.ArmBox(m), i, p => ClothesArt.DrawSleeve(p, m, shirt));
            }
            var legs = w.Legs[k];
            Add(PantsBackSlot, "legBack", "legBack", ClothesArt.LegBox(m), i, p => ClothesArt.DrawLeg(p, m, look, legs, false));
            Add(PantsFrontSlot, "legFront", "legFront", ClothesArt.LegBox(m), i, p => ClothesArt.DrawLeg(p, m, look, legs, true));
            var glasses = w.Glasses[k];
            var glassesColour = w.GlassesColours[k];
            Add(GlassesSlot, "head", "hair", ClothesArt.GlassesBox(m), i, p => ClothesArt.DrawGlasses(p, m, glasses, glassesColour));
            var hat = w.Hats[k];
            var hatColour = w.HatColours[k];
            Add(HatSlot, "head", "hair", ClothesArt.HatBox(m), i, p => ClothesArt.DrawHat(p, m, hat, hatColour));
        }
        return props;
    }

    /// <summary>Tuli's letters beyond the first, one pair per shirt, in the shirt's letter colour.</summary>
    internal static IEnumerable<FigureProp> TuliLetterProps(FigureLook look, Func<string, int, Color, FigureProp> letter)
    {
        var w = For(FamilyMember.Tuli);
        for (var i = 1; i < VariantCount; i++)
        {
            yield return letter(FamilyArt.LetterLeftSlot, i, w.Letters[i]);
            yield return letter(FamilyArt.LetterRightSlot, i, w.Letters[i]);
        }
        _ = look;
    }

    /// <summary>How one item looks, for its card.</summary>
    internal readonly record struct PieceLook(ClothesArt.Hat Hat, ClothesArt.Glasses Glasses, Color Colour, ClothesArt.Pattern Pattern);

    internal static PieceLook Piece(FamilyMember who, ClothingType slot, int index)
    {
        var w = For(who);
        var k = Math.Clamp(index - 1, 0, VariantCount - 2);
        var colour = slot switch
        {
            ClothingType.Head => w.HatColours[k],
            ClothingType.Glasses => w.GlassesColours[k],
            ClothingType.Body => w.Shirts[k],
            ClothingType.Legs => w.Legs[k],
            _ => w.Belts[k],
        };
        return new PieceLook(w.Hats[k], w.Glasses[k], colour, w.Patterns[k]);
    }

    internal static string LetterAttachment(string slot, int index) => LetterName(slot, index);
}
