/*
 * Builds a customer figure whose looks follow entirely from the number of its VisitorType. The
 * model is fetched from ModelCache under a key with that number, and each call then places an
 * active figure made from it.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace MachineInsection;

/// <summary>Temporary adult customers until the shared customer figures arrive.</summary>
internal static class CustomerStandIn
{
    private static readonly Color[] Shirts =
    {
        ArtPalette.Purple, ArtPalette.Pink, ArtPalette.Teal, ArtPalette.Lime, ArtPalette.Blue, ArtPalette.Orange, ArtPalette.Sky, ArtPalette.Red,
    };

    public static SkeletonFigure Create(VisitorType type, Transform? parent, Vector3 position, float scale)
    {
        // Type 5, for example, gets 5 % 4 = 1 and so the wide girth, an odd number and so
        // yellowish hair, the orange shirt at index 5, and, being 4 or more, short hair and
        // trousers without a dress.
        var i = (int)type;
        // The key must carry the number, because the builder depends on it; a shared key would
        // give different types the same look.
        var model = ModelCache.Get("InspectionCustomer" + i, () => FigureKit.Build("Customer" + i, new[] { ("Customer" + i, new FigureLook
        {
            Skin = i % 4 == 0 ? ArtPalette.Brown.Shade(-0.1f) : ArtPalette.Skin,
            Hair = i % 2 == 0 ? Color.FromHex("#3B2A22") : ArtPalette.Yellow.Shade(-0.2f),
            Shirt = Shirts[i % Shirts.Length],
            Pants = ArtPalette.Blue.Shade(-0.3f),
            Hair_ = i < 4 ? HairStyle.Bun : HairStyle.Short,
            Dress = i < 4,
            Height = 6.8f,
            Girth = i % 4 == 1 ? 1.4f : 1f,
        }) }, Array.Empty<FigureProp>(), new[]
        {
            new FigureClip("walk", Motion.Walk, 1.0f), new FigureClip("talk", Motion.Talk, 2.4f), new FigureClip(Visitor.Joy, Motion.Cheer, 1.2f),
        }));
        var figure = FamilyArt.Figure("Customer_" + type, model, parent, position, scale, out var owner);
        owner.SetActive(true);
        return figure;
    }
}
