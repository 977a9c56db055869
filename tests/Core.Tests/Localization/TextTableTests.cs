/*
 * Checks how localized text gets from raw content to a lookup by key. LocalizationText.TryParse
 * turns JSON, XML or the comma-separated Obsolete format into a table, and the table's indexer
 * answers a key or the default it is given. LocalizationManager then serves strings from the table
 * handed to UseText, so a read before that call counts as early. Most tests boot a host first and
 * dispose it at the end; the typed CSVReader test runs without one. The last test loads the game's
 * own tables through LoadableLangText.
 */
using Platform.Engine;
using QEL;
using QEL.Localization;

namespace Core.Tests.Localization;

public class TextTableTests
{
    /// <summary>
    /// The key appears twice on purpose, so a lookup has to choose between "Play" and "Second". The
    /// extra "version" member shows that a member beside "data" does not make parsing fail.
    /// </summary>
    private const string Json = "{ \"data\": [ { \"key\": \"play_btn\", \"text\": \"Play\" }, { \"key\": \"play_btn\", \"text\": \"Second\" } ], \"version\": 3 }";
    private const string Xml = "<LocalizationText><data><String key=\"play_btn\" text=\"Play\" /><String key=\"play_btn\" text=\"Second\" /></data></LocalizationText>";

    /// <summary>
    /// The single-root and several-root formats must read the same content alike. The last two rows
    /// put a byte order mark in front, which a strict JSON or XML reader would reject unless it is
    /// removed first.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.JsonSingleRoot, Json)]
    [InlineData(TextFormat.JsonSeveralRoot, Json)]
    [InlineData(TextFormat.XmlSingleRoot, Xml)]
    [InlineData(TextFormat.XmlSeveralRoot, Xml)]
    [InlineData(TextFormat.JsonSingleRoot, "\uFEFF" + Json)]
    [InlineData(TextFormat.XmlSingleRoot, "\uFEFF" + Xml)]
    public void JsonAndXmlTablesAnswerTheFirstEntryOfAKey(TextFormat format, string content)
    {
        using var host = CoreHost.Boot();
        Assert.True(LocalizationText.TryParse(content, format, out var table, "English"));
        // Both entries stay in data; the duplicate is settled at lookup, where the first one wins.
        Assert.Equal(2, table!.data!.Length);
        Assert.Equal("Play", table["play_btn", null]);
    }

    /// <summary>
    /// Refusal means a false result and a null table, not an exception. The rows cover truncated
    /// input, a root of the wrong shape, a missing data member, a foreign root element, a
    /// well-formed document with a type definition, valid JSON with no format chosen, and empty
    /// content.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.JsonSingleRoot, "{ \"data\": [ { \"key\": ")]
    [InlineData(TextFormat.JsonSingleRoot, "[1, 2, 3]")]
    [InlineData(TextFormat.JsonSingleRoot, "{ \"rows\": [] }")]
    [InlineData(TextFormat.XmlSingleRoot, "<LocalizationText><data><String key=")]
    [InlineData(TextFormat.XmlSingleRoot, "<Other />")]
    [InlineData(TextFormat.XmlSingleRoot, "<!DOCTYPE LocalizationText [ <!ENTITY big \"text\"> ]><LocalizationText><data><String key=\"k\" text=\"&big;\" /></data></LocalizationText>")]
    [InlineData(TextFormat.none, Json)]
    [InlineData(TextFormat.JsonSingleRoot, "")]
    public void DamagedTablesAndDocumentTypeDefinitionsAreRefused(TextFormat format, string content)
    {
        using var host = CoreHost.Boot();
        Assert.False(LocalizationText.TryParse(content, format, out var table, "English"));
        Assert.Null(table);
    }

    [Fact]
    public void TheObsoleteFormatReadsTheKeysColumnAndTheLanguagesColumn()
    {
        using var host = CoreHost.Boot();
        // One text mixes the awkward cases: CRLF and LF line ends, a quoted comma with spaces just
        // inside the quotes, a row without a key, and backslash-quote pairs in a column that is
        // not being read.
        const string csv = "Keys,English,Russian\r\nplay_btn,\" Play, now \",Играть\n,skipped,skipped\nlevel,3,\\\"три\\\"\n";
        Assert.True(LocalizationText.TryParse(csv, TextFormat.Obsolete, out var table, "English"));
        // The row with the empty key is dropped and the others keep their order.
        Assert.Equal(new[] { "play_btn", "level" }, table!.data!.Select(d => d.key));
        // The quoted cell holds " Play, now ", so the comma survives and the outer spaces are
        // trimmed.
        Assert.Equal("Play, now", table["play_btn", null]);
        Assert.Equal("3", table["level", null]);

        // Three headers or bodies that give no table: a language with no column, a header with no
        // rows below it, and a first column not called Keys.
        Assert.False(LocalizationText.TryParse(csv, TextFormat.Obsolete, out _, "German"));
        Assert.False(LocalizationText.TryParse("Keys,English", TextFormat.Obsolete, out _, "English"));
        Assert.False(LocalizationText.TryParse("Id,English\nx,y", TextFormat.Obsolete, out _, "English"));
    }

    /// <summary>
    /// Each pair is the raw cell as written in the text, then the value expected back. Doubled
    /// quotes collapse to one, line breaks inside quotes belong to the cell, backslashes are plain
    /// characters, and "007" or "3.50" must not be turned into numbers and lose digits.
    /// </summary>
    public static TheoryData<string, string> ObsoleteCells => new()
    {
        { "\"Say \"\"hi\"\"\"", "Say \"hi\"" },
        { "\"two\nlines\"", "two\nlines" },
        { "\"two\r\nlines, one cell\"", "two\r\nlines, one cell" },
        { "C:\\games\\hangar", "C:\\games\\hangar" },
        { "\"a \\ b, c\"", "a \\ b, c" },
        { "007", "007" },
        { "3.50", "3.50" },
        { "\"\"", "" },
    };

    [Theory]
    [MemberData(nameof(ObsoleteCells))]
    public void ObsoleteCellsReadAsStandardCsvAndKeepTheirText(string cell, string expected)
    {
        using var host = CoreHost.Boot();
        // The row after the tested cell is a guard: a cell that ended too early or swallowed the
        // line break would change the key list or the value of "after".
        var csv = "Keys,English\nfirst," + cell + "\nafter,next\n";
        Assert.True(LocalizationText.TryParse(csv, TextFormat.Obsolete, out var table, "English"));
        Assert.Equal(new[] { "first", "after" }, table!.data!.Select(d => d.key));
        // For the empty quoted cell this expects an empty string, which differs from the null
        // default, so the key counts as present.
        Assert.Equal(expected.Trim(), table["first", null]);
        Assert.Equal("next", table["after", null]);
    }

    [Fact]
    public void TypedRowsKeepNumbersAsNumbersAndTheLastRowNeedsNoLineBreak()
    {
        // Unlike the localization path, this reader converts cells: 3 and -2 become integers, 0.5
        // and 1e3 become floats (1e3 is 1000), and the rest stays text. The input ends without a
        // line break, so the final row must be closed by the end of the text.
        var rows = CSVReader.Read("Keys,Count,Share,Name\r\na,3,0.5,\"x, y\"\r\nb,-2,1e3,plain");
        Assert.Equal(2, rows.Count);
        Assert.Equal(3, rows[0]["Count"]);
        Assert.Equal(0.5f, rows[0]["Share"]);
        Assert.Equal("x, y", rows[0]["Name"]);
        Assert.Equal(-2, rows[1]["Count"]);
        Assert.Equal(1000f, rows[1]["Share"]);
        Assert.Equal("plain", rows[1]["Name"]);
    }

    [Fact]
    public void LookUpsStayRightWhenTheEntriesAreReplaced()
    {
        using var host = CoreHost.Boot();
        var table = new LocalizationText { data = new[] { new LocalTextData("a", "first"), new LocalTextData("a", "second") } };
        // This lookup comes before the replacement on purpose: anything the table remembers from
        // it must not answer for the new entries, or "a" would still be found below.
        Assert.Equal("first", table["a", null]);
        table.data = new[] { new LocalTextData("b", "bee") };
        Assert.Equal("bee", table["b", null]);
        Assert.Equal("fallback", table["a", "fallback"]);
    }

    [Fact]
    public void MissingKeysAndEarlyReadsFallBackToTheirDefaults()
    {
        // With a text format configured, a table is expected, so reading before UseText returns
        // the default and also logs an error.
        using var host = CoreHost.Boot(s => s.locale_text_format = TextFormat.JsonSingleRoot);
        Assert.Equal("Fallback", LocalizationManager.GetString("play_btn", "Fallback"));
        Assert.True(host.Logged("You try to get the string [play_btn] early.", LogLevel.Error));
        // Without clearing, the error from the early read would fail the check further down that
        // no error was logged.
        host.ClearLog();

        LocalizationText.TryParse(Json, TextFormat.JsonSingleRoot, out var table, "English");
        LocalizationManager.UseText(table);
        Assert.Equal("Play", LocalizationManager.GetString("play_btn"));
        // Keys are case-sensitive. A miss with no default gives "####" and, as the next check
        // shows, logs no error.
        Assert.Equal("####", LocalizationManager.GetString("PLAY_BTN"));
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
        // An empty default is also replaced by "####", but this miss is reported as an error.
        Assert.Equal("####", LocalizationManager.GetString("missing", ""));
        Assert.True(host.Logged("Text with key 'missing'  does not exist .", LogLevel.Error));
    }

    /// <summary>
    /// The counterpart of the early read above: the host boots without choosing a format, the
    /// default still comes back, and nothing is logged as an error.
    /// </summary>
    [Fact]
    public void WithoutATextFormatEarlyReadsAreSilent()
    {
        using var host = CoreHost.Boot();
        Assert.Equal("Fallback", LocalizationManager.GetString("play_btn", "Fallback"));
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheShippedTablesHoldEveryKeyTheFrameworkUsesInBothLanguages()
    {
        // Boots the game's host instead of the core one, because the tables under test come from
        // the game's resources and settings.
        using var host = TestKit.GameHost.Boot();
        var keys = new[] { "quit_dialogue", "play_btn", "qel_rateme_dialogue" };
        foreach (var lang in new[] { Languages.Language.English, Languages.Language.Russian })
        {
            var loader = new LoadableLangText(QELSettings.settings.localized_text_path, QELSettings.settings.locale_text_format, null, lang);
            Assert.True(loader.LoadFromResources(), lang.ToString());
            // "####" is passed as the default, so a missing key comes back as exactly the value
            // the assertion rejects.
            foreach (var key in keys) Assert.NotEqual("####", loader.result![key, "####"]);
        }
    }
}
