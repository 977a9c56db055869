using System.Globalization;
using System.Text.RegularExpressions;

namespace QEL.Localization;

/// <summary>Reads the obsolete comma-separated text tables into rows of column name to value.</summary>
public static partial class CSVReader
{
    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineBreak();

    // A comma followed, up to the end of the line, by an even number of double quotes stands outside quotes.
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex Separator();

    public static List<Dictionary<string, object>> Read(string? data)
    {
        var rows = new List<Dictionary<string, object>>();
        if (string.IsNullOrEmpty(data)) return rows;
        var lines = LineBreak().Split(data);
        if (lines.Length < 2) return rows;
        var header = Separator().Split(lines[0]);
        for (var i = 1; i < lines.Length; i++)
        {
            var pieces = Separator().Split(lines[i]);
            if (pieces.Length == 0 || pieces[0].Length == 0) continue;
            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var j = 0; j < header.Length && j < pieces.Length; j++)
            {
                var value = pieces[j].TrimStart('"').TrimEnd('"').Replace("\\", string.Empty);
                object typed = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
                    : float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f
                    : value;
                row[header[j]] = typed;
            }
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
