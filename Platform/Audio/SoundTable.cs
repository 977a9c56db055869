/*
 * Parses the sound table's CSV text into rows and answers lookups by group and name. Parse fills a
 * list and a dictionary together: the list keeps file order for InGroup, the dictionary serves
 * Find. Nothing changes a table once Parse has returned it, which is why Empty can be shared. A
 * bad line goes to the engine log through Report and parsing carries on with the next.
 */
using System.Globalization;
using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// The table of synthesised clips, read from "Sounds/SoundTable.csv" under the resources folder. Each line is
/// <c>name,group,length,recipe</c>; blank lines and lines starting with '#' are skipped. The group
/// "NonLanguage" serves "Sounds/NonLanguage/name", "MultiLanguage" serves "Sounds/MultiLanguage/&lt;Language&gt;/name"
/// for every language, and any other group is a resource folder of its own. Bad lines are reported and skipped.
/// </summary>
public sealed class SoundTable
{
    public const string FileName = "SoundTable.csv";
    public const string NonLanguage = "NonLanguage";
    public const string MultiLanguage = "MultiLanguage";

    private readonly Dictionary<string, SoundTableRow> _byKey = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<SoundTableRow> _rows = new();

    public static readonly SoundTable Empty = new();

    public IReadOnlyList<SoundTableRow> Rows => _rows;

    /// <summary>The row of a clip in a group, names compared ignoring case.</summary>
    public SoundTableRow? Find(string group, string name) => _byKey.TryGetValue(Key(group, name), out var row) ? row : null;

    /// <summary>
    /// Runs lazily and scans the rows in file order, so the order of lines decides the order of
    /// listed names.
    /// </summary>
    public IEnumerable<SoundTableRow> InGroup(string group)
    {
        foreach (var row in _rows)
            if (string.Equals(row.Group, group, StringComparison.OrdinalIgnoreCase)) yield return row;
    }

    public static SoundTable Parse(string text, string origin = FileName)
    {
        var table = new SoundTable();
        var lineNumber = 0;
        var sawHeader = false;
        foreach (var raw in (text ?? string.Empty).Split('\n'))
        {
            lineNumber++;
            // Trim also removes the '\r' left by Windows line ends. Skipped lines were already
            // counted, so reported numbers match a text editor.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split(',');
            if (!sawHeader)
            {
                // Only the first line that is neither blank nor a comment can be a header; a later
                // clip may be called "name".
                sawHeader = true;
                if (cells.Length >= 1 && cells[0].Trim().Equals("name", StringComparison.OrdinalIgnoreCase)) continue;
            }
            // Cells have no quoting, so a comma inside a recipe makes a fifth cell and the line is
            // refused.
            if (cells.Length != 4)
            {
                Report(origin, lineNumber, $"has {cells.Length} cells, not 4 (name,group,length,recipe)");
                continue;
            }
            var name = cells[0].Trim();
            var group = cells[1].Trim();
            var recipe = cells[3].Trim();
            if (name.Length == 0 || group.Length == 0 || name.Contains('/'))
            {
                Report(origin, lineNumber, "needs a name without '/' and a group");
                continue;
            }
            // Written as !(length > 0f) so that NaN, which TryParse accepts, is refused too.
            // Infinity fails the upper bound; exactly 600 passes.
            if (!float.TryParse(cells[2].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || !(length > 0f) || length > 600f)
            {
                Report(origin, lineNumber, $"has a length '{cells[2].Trim()}' that is not a number of seconds between 0 and 600");
                continue;
            }
            if (!ClipSynthesiser.KnowsRecipe(recipe))
            {
                Report(origin, lineNumber, $"names an unknown recipe '{recipe}'");
                continue;
            }
            var row = new SoundTableRow(name, group, length, recipe);
            // Added to the dictionary first, so a repeat such as "Horn" after "horn" reaches
            // neither collection.
            if (!table._byKey.TryAdd(Key(group, name), row))
            {
                Report(origin, lineNumber, $"repeats the clip '{name}' of group '{group}' (names ignore case); the first one stays");
                continue;
            }
            table._rows.Add(row);
        }
        return table;
    }

    /// <summary>
    /// Parse refuses names with '/', so the last slash splits a row's key and two different rows
    /// cannot collide: "Sounds/Fx" and "horn" give "Sounds/Fx/horn".
    /// </summary>
    private static string Key(string group, string name) => group + "/" + name;

    private static void Report(string origin, int line, string problem)
        => EngineLog.Error($"Sound table '{origin}' line {line.ToString(CultureInfo.InvariantCulture)} {problem}; the line is skipped.");
}
