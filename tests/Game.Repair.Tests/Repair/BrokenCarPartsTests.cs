/*
 * Covers the damaged car's repair sequence and the white silhouette made for a broken piece. The
 * first test builds a fixture car, lets a seeded Init choose the broken part, then follows the
 * static events from the end of the stopping clip, through hiding the grinder, to the start of
 * painting. The second gives a piece a patterned texture and compares the result texel by texel,
 * checking that the source texture is left as it was.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.Repair;

public class BrokenCarPartsTests
{
    /// <summary>
    /// These strings must match the slot names the car uses exactly, since visibility is later read
    /// from the pose by slot name.
    /// </summary>
    private static readonly string[] AllSlots =
    {
        "nuz", "Krulo zadne", "Krulo verx", "dax", "Dveri",
        "polomka nuz", "Krulo zadne verx polomka", "Krulo verx polomka", "dax verx polomka", "Dveri polomka", "vikno bokove",
    };

    /// <summary>A fixture skeleton with every body slot (each attachment named as its slot) and a "Stopping" clip.</summary>
    private static InitBrokenCar Car()
    {
        var pixel = Sprite.Create(new Texture(2, 2, new Color32(255, 255, 255, 255)), 100f, "part");
        var b = new SkeletonBuilder("Damaged").Bone("root");
        foreach (var slot in AllSlots)
        {
            b.Slot(slot, "root");
            b.Attachment(slot, new SkeletonAttachment(slot, pixel));
        }
        // The clip lasts half a second, so the 0.6 seconds run later in the test carry it past its
        // end, which is what opens the broken part.
        b.Clip("Stopping", 0.5f, k => k.Move("root", (0f, 0f, 0f), (0.5f, 0f, 0f)));
        var o = new SceneObject("Car", null, active: false);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = b.Build();
        var car = o.AddComponent<InitBrokenCar>();
        car.currentSkeletonCar = figure;
        // The order matters: the id at an index belongs to the part at the same index in the car's
        // broken and whole slot lists, and the test relies on that to find the broken part's id.
        car.DetailsIdList = new[] { "bottom", "door", "trunk", "hood", "roof" };
        car.BrokenDetailsGO = Enumerable.Range(0, 5).Select(i =>
        {
            var part = new SceneObject("Broken" + i, null, active: false);
            part.AddComponent<SpriteRenderer>();
            return (SceneObject?)part;
        }).ToArray();
        car.DetailsGO = Enumerable.Range(0, 5).Select(i => (SceneObject?)new SceneObject("New" + i, null, active: false)).ToArray();
        car.DetailsContourGO = Enumerable.Range(0, 5).Select(i => (SceneObject?)new SceneObject("Contour" + i, null, active: false)).ToArray();
        car.DetailsExampleGO = Enumerable.Range(0, 5).Select(i => (SceneObject?)new SceneObject("Example" + i, null, active: false)).ToArray();
        o.SetActive(true);
        return car;
    }

    /// <summary>
    /// A slot counts as shown when the current pose has an attachment in it; a hidden slot still
    /// exists but holds null.
    /// </summary>
    private static bool Shown(InitBrokenCar car, string slot) => car.currentSkeletonCar!.Pose.GetAttachment(slot) is not null;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void InitBreaksExactlyOnePartAndTheRepairRunsFromStoppingToPainting(int seed)
    {
        using var host = GameBoot.Bare(seed);
        var car = Car();
        host.Step();
        var red = new Color(1f, 0f, 0f, 1f);
        car.Init(red, 0);
        // Breaking a part swaps a pair of slots: one broken attachment appears and one whole
        // attachment goes, while the other parts keep their whole look.
        Assert.Single(car.BrokenDetails, s => Shown(car, s));
        Assert.Single(car.WholeDetails, s => !Shown(car, s));
        var broken = Array.FindIndex(car.BrokenDetails, s => Shown(car, s));
        // The colour belongs to the slot and not to its attachment, so it can be read here even
        // when the seed broke part 0 and its whole attachment is gone.
        Assert.Equal(red, car.currentSkeletonCar!.Pose.GetSlotColor(car.WholeDetails[0]));
        Assert.All(car.BrokenDetailsGO, o => Assert.Equal(red, o!.GetComponent<SpriteRenderer>()!.Color));

        Assert.False(car.ChekDetails("wheel"));
        // Picks the lowest index that is not broken: 1 when part 0 is broken, otherwise 0. A known
        // id is still refused if its part is whole.
        var never = Enumerable.Range(0, 5).First(i => i != broken);
        Assert.False(car.ChekDetails(car.DetailsIdList[never]));
        Assert.True(car.ChekDetails(car.DetailsIdList[broken]));

        Transform? opened = null;
        void Open(Transform t) => opened = t;
        var grinderHidden = 0;
        void Hide() => grinderHidden++;
        var painting = 0;
        void Paint() => painting++;
        // The events are static and would keep these handlers after the test, so the finally block
        // removes them even when an assertion fails.
        InitBrokenCar.onInitDetal += Open;
        InitBrokenCar.OnHideGrinder += Hide;
        InitBrokenCar.OnStartPainting += Paint;
        try
        {
            car.currentSkeletonCar.Play(0, "Stopping", false);
            host.RunFor(0.6);
            Assert.NotNull(opened);
            Assert.True(car.BrokenDetailsGO[car.currentDetail]!.ActiveSelf);
            car.NextSLot();
            Assert.Equal(1, grinderHidden);
            // An unknown id fitted first does not start painting, because no broken part has been
            // repaired yet.
            car.SetPartOfDetail("wheel");
            Assert.Equal(0, painting);
            car.SetPartOfDetail(car.DetailsIdList[broken]);
            Assert.Equal(1, painting);
            // An id outside the list changes nothing, but enough parts are fitted, so painting may start.
            car.SetPartOfDetail("wheel");
            Assert.Equal(2, painting);
        }
        finally
        {
            InitBrokenCar.onInitDetal -= Open;
            InitBrokenCar.OnHideGrinder -= Hide;
            InitBrokenCar.OnStartPainting -= Paint;
        }
    }

    /// <summary>
    /// The border textures are smaller than, equal to and larger than the 8 by 8 piece, so a result
    /// that depended on the border's size would fail in at least one case.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(16)]
    public void TheSilhouetteWhitensEveryVisibleTexelOfTheOwnCopyWhateverTheBordersSize(int borderSide)
    {
        using var host = GameBoot.Bare();
        var source = new Texture(8, 8);
        // Texels whose x + y divides by 3 are fully clear. The others have alpha 40 + 20x, from 40
        // at x 0 to 180 at x 7, so none starts opaque and the silhouette has to raise alpha as
        // well as whiten the colour.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                source.SetPixel32(x, y, (x + y) % 3 == 0 ? new Color32(0, 0, 0, 0) : new Color32(200, 30, 30, (byte)(40 + x * 20)));
        source.Apply();
        var o = new SceneObject("Piece", null, active: false);
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(source, 100f, "piece");
        var border = new SceneObject("Border");
        border.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(borderSide, borderSide), 100f, "border");
        var broken = new SceneObject("Broken", null, active: false).AddComponent<SpriteRenderer>();
        var detal = o.AddComponent<RapairCar.BrokenDetal>();
        detal._border = border;
        detal._broken = broken;
        o.SetActive(true);
        host.Step();
        Assert.True(broken.Owner.ActiveSelf);
        var copy = detal.texture!;
        // The piece must paint on its own copy, and the renderer must show that copy; writing to
        // the source would alter whatever else uses the texture.
        Assert.NotSame(source, copy);
        Assert.Same(copy, renderer.Sprite!.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), renderer.Sprite.NormalizedPivot);
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var expected = (x + y) % 3 == 0 ? new Color32(0, 0, 0, 0) : new Color32(255, 255, 255, 255);
                Assert.Equal(expected, copy.GetPixel32(x, y));
            }
        // At (0, 1) the sum is 1, so the texel is visible with alpha 40. It was whitened in the
        // copy, and its old value here shows that the source was not touched.
        Assert.Equal(new Color32(200, 30, 30, 40), source.GetPixel32(0, 1));
    }
}
