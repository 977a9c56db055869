using Platform.Rendering;

namespace Garage;

/// <summary>
/// The car-part catalogue: a few parts of each kind, the one with id 0 of each kind being the first car's.
/// Names are stored keys and never change.
/// </summary>
internal static class DetalCatalogue
{
    private static readonly (string Colour, int Price)[] Variants = { ("#E8413C", 0), ("#2E7CF6", 60), ("#3BB273", 90) };

    public static List<BaseDetalSO> Build()
    {
        var parts = new List<BaseDetalSO>();
        foreach (var kind in Enum.GetValues<DetalType>())
        {
            for (var id = 0; id < DetalCatalogueNames.PerKind; id++)
            {
                var icon = HangarArt.PartIcon(kind, Color.FromHex(Variants[id].Colour));
                parts.Add(new BaseDetalSO
                {
                    Name = kind + "_" + id,
                    Id = id,
                    DetalT = kind,
                    Price = Variants[id].Price,
                    IconUI = icon,
                    IconUiForGarage = icon,
                    SkeletonSlot = kind.ToString(),
                    SkeletonAttachment = kind + "_" + id,
                });
            }
        }
        return parts;
    }

    /// <summary>The first car: the part with id 0 of every kind.</summary>
    public static IEnumerable<BaseDetalSO> FirstCar(IEnumerable<BaseDetalSO> catalogue) => catalogue.Where(p => p.Id == 0);
}
