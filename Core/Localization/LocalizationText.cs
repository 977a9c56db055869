using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml;
using System.Xml.Serialization;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>One language's text table. Duplicate keys are allowed; the first one wins.</summary>
[Serializable]
[XmlRoot("LocalizationText")]
public sealed class LocalizationText
{
    public const string empty = "####";

    private static readonly XmlSerializer Xml = new(typeof(LocalizationText));
    [XmlArray("data")]
    [XmlArrayItem("String")]
    [JsonPropertyName("data")]
    public LocalTextData[]? data;

    /// <summary>Set by the manager when it accepts the table; never read from or written to a file.</summary>
    [XmlIgnore]
    [JsonIgnore]
    public Languages.Language loaded_lang;

    // Built once per entry array, on the first look-up; a new array (assigned by code) gets its own.
    private LocalTextData[]? _indexed;
    private Dictionary<string, string>? _index;

    /// <summary>The text of the first entry with the key; the default, or "####" with an error, when there is none.</summary>
    public string this[string key, string? defValue]
    {
        get
        {
            if (key is not null && Index().TryGetValue(key, out var found)) return found;
            if (!string.IsNullOrEmpty(defValue)) return defValue;
            QELDebug.Localization.Error("Text with key '" + key + "'  does not exist .");
            return empty;
        }
    }

    private Dictionary<string, string> Index()
    {
        var entries = data;
        if (_index is not null && ReferenceEquals(_indexed, entries)) return _index;
        var index = new Dictionary<string, string>(entries?.Length ?? 0, StringComparer.Ordinal);
        if (entries is not null)
        {
            foreach (var entry in entries)
                if (entry?.key is not null) index.TryAdd(entry.key, entry.text ?? string.Empty);
        }
        _indexed = entries;
        _index = index;
        return index;
    }

    /// <summary>Reads a table in a format; false, with no table, for unreadable content or an unknown format.</summary>
    public static bool TryParse(string? content, TextFormat format, out LocalizationText? result, string lang_key)
    {
        result = null;
        // A download keeps the byte-order mark that file reads drop; the same table must read either way.
        if (content is not null && content.StartsWith('\uFEFF')) content = content.Substring(1);
        if (string.IsNullOrWhiteSpace(content)) return false;
        try
        {
            result = format switch
            {
                TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => JsonSerializer.Deserialize(content, LocalizationTextJson.Default.LocalizationText),
                TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ReadXml(content),
                TextFormat.Obsolete => ReadObsolete(content, lang_key),
                _ => null,
            };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or XmlException or FormatException or NotSupportedException)
        {
            QELDebug.Localization.Warning("Text table could not be read as " + format + ": " + e.GetBaseException().Message);
            result = null;
        }
        if (result?.data is null)
        {
            result = null;
            return false;
        }
        result.data = result.data.Where(d => d is not null).Select(d => new LocalTextData(d.key ?? string.Empty, d.text ?? string.Empty)).ToArray();
        return true;
    }

    // Untrusted input: no document type definitions, no external resolution.
    private static LocalizationText? ReadXml(string content)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
        };
        using var text = new StringReader(content);
        using var reader = XmlReader.Create(text, settings);
        return Xml.Deserialize(reader) as LocalizationText;
    }

    private static LocalizationText? ReadObsolete(string content, string lang_key)
    {
        // Texts as they stand: a text that looks like a number ("007", "3.50") keeps its form.
        var rows = CSVReader.ReadText(content);
        if (rows.Count == 0 || !rows[0].ContainsKey(lang_key)) return null;
        var entries = new List<LocalTextData>(rows.Count);
        foreach (var row in rows)
        {
            if (!row.TryGetValue("Keys", out var key)) return null;
            row.TryGetValue(lang_key, out var text);
            entries.Add(new LocalTextData(key.Trim(), (text ?? string.Empty).Trim()));
        }
        return new LocalizationText { data = entries.ToArray() };
    }
}
