namespace Garage;

/// <summary>The stored names of the catalogue's parts, without drawing their icons.</summary>
internal static class DetalCatalogueNames
{
    public const int PerKind = 3;

    public static IEnumerable<string> All => Enum.GetValues<DetalType>().SelectMany(k => Enumerable.Range(0, PerKind).Select(i => k + "_" + i));
}
