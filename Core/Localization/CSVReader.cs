using System.Globalization;
using nietras.SeparatedValues;

namespace QEL.Localization;

/// <summary>
/// Reads the obsolete comma-separated text tables into rows of column name to value. Quoting is standard CSV:
/// a quoted cell may hold commas, line breaks and doubled quotes; backslashes are ordinary characters.
/// </summary>
public static class CSVReader
{
    // The header is read as a row of its own: its names are kept as they stand, repeats included.
    private static readonly SepReaderOptions Options = new(Sep.New(','))
    {
        HasHeader = false,
        Unescape = true,
        DisableColCountCheck = true,
        CultureInfo = CultureInfo.InvariantCulture,
    };

    /// <summary>Rows with numbers typed: a cell that reads as an integer is an int, else one that reads as a float is a float.</summary>
    public static List<Dictionary<string, object>> Read(string? data)
    {
        var rows = new List<Dictionary<string, object>>();
        foreach (var cells in ReadText(data))
        {
            var row = new Dictionary<string, object>(cells.Count, StringComparer.Ordinal);
            foreach (var (column, value) in cells)
            {
                row[column] = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
                    : float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
                    : value;
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Rows with every cell as the text it holds; a row whose first cell is empty is skipped.</summary>
    internal static List<Dictionary<string, string>> ReadText(string? data)
    {
        var rows = new List<Dictionary<string, string>>();
        if (string.IsNullOrEmpty(data)) return rows;
        using var reader = Options.FromText(data);
        string[]? header = null;
        foreach (var line in reader)
        {
            if (header is null)
            {
                header = new string[line.ColCount];
                for (var j = 0; j < header.Length; j++) header[j] = line[j].ToString();
                continue;
            }
            if (line.ColCount == 0 || line[0].Span.IsEmpty) continue;
            var row = new Dictionary<string, string>(header.Length, StringComparer.Ordinal);
            for (var j = 0; j < header.Length && j < line.ColCount; j++) row[header[j]] = line[j].ToString();
            rows.Add(row);
        }
        return rows;
    }

    internal static string AsText(object? value) => value switch
    {
        null => string.Empty,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
