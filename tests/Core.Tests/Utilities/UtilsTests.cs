/*
 * Covers the small general helpers: enum parsing, text clean-up, dumps, digests, array copies,
 * stored time marks, the device identifier, a key-value buffer and animator clip lengths. The pure
 * helpers are called directly. Those that touch preferences, the clock, the buffer or scene
 * objects need a booted host, whose clock and settings the tests also change and inspect.
 */
using System.Globalization;
using Platform.Storage;
using QEL;

namespace Core.Tests.Utilities;

public class UtilsTests
{
    /// <summary>
    /// Numeric text is taken as the underlying value, so "10" gives English. A comma list, which
    /// .NET enum parsing would combine into one value, is refused like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("english", Languages.Language.English)]
    [InlineData("RUSSIAN", Languages.Language.Russian)]
    [InlineData("10", Languages.Language.English)]
    [InlineData("Klingon", Languages.Language.None)]
    [InlineData("English, Russian", Languages.Language.None)]
    [InlineData("", Languages.Language.None)]
    [InlineData(null, Languages.Language.None)]
    public void EnumerationNamesParseInAnyCaseAndFallBackToTheDefault(string? text, Languages.Language expected)
        => Assert.Equal(expected, Utils.ToEnum(text, Languages.Language.None));

    /// <summary>
    /// A reference is cut from "&amp;#" up to the next semicolon, even with nothing between them.
    /// With no semicolon to follow, the rest of the text stays as it is.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a&#123;b", "ab")]
    [InlineData("&#1;&#2;x&#3;", "x")]
    [InlineData("tail&#", "tail&#")]
    [InlineData("open&#12 and more", "open&#12 and more")]
    [InlineData("&#;", "")]
    public void NumericReferencesAreRemovedAndAnUnterminatedOneEndsTheSearch(string text, string expected)
        => Assert.Equal(expected, Utils.UnencodeHtml(text));

    [Fact]
    public void DumpsAndDigests()
    {
        Assert.Equal("Length = 2\n0:\ta\n1:\t1.5\n", Utils.ConvertToString(new List<object> { "a", 1.5 }));
        Assert.Equal("Length = 1\nk:\tv\n", Utils.ConvertToString(new Dictionary<string, string> { ["k"] = "v" }));
        // The plain enumerable dump has no length line, unlike the list and dictionary dumps, and
        // writes a null element as the word null.
        Assert.Equal("0:\tx\n1:\tnull\n", Utils.EnumerableToString(new object?[] { "x", null }));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Utils.Md5Sum(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.Md5Sum("abc"));
    }

    [Fact]
    public void CopiesLeaveTheirSourceAlone()
    {
        var source = new[] { 1, 2, 3 };
        // An index past the end removes nothing and does not throw; the result simply equals the
        // source.
        Assert.Equal(source, Utils.CopyAndRemoveAt(source, 5));
        Assert.Equal(new[] { 1, 3 }, Utils.CopyAndRemoveAt(source, 1));
        Assert.Equal(new[] { 1, 2, 3, 4 }, Utils.CopyAndAddToEnd(source, 4));
        // A null source counts as empty, so the result holds just the new element.
        Assert.Equal(new[] { 9 }, Utils.CopyAndAddToEnd<int>(null, 9));
        Assert.Equal(new[] { 1, 2, 3 }, source);
        var set = new HashSet<string>();
        Utils.Add(set, Languages.Language.Russian);
        Assert.Contains("Russian", set);
    }

    [Fact]
    public void TimeMarksTellWhetherDaysHavePassed()
    {
        using var host = CoreHost.Boot();
        Assert.True(Utils.HasTimePassed("MainManifestLastTime", 2));
        // The last argument is the answer when no mark is stored; left out, a missing mark counts
        // as time having passed.
        Assert.False(Utils.HasTimePassed("MainManifestLastTime", 2, false));

        Utils.SetCurrentTimeToPref("MainManifestLastTime");
        var mark = long.Parse(Prefs.GetString("MainManifestLastTime"), CultureInfo.InvariantCulture);
        // The mark is a DateTime in its binary form, whose two highest bits hold the kind. A local
        // time sets the top bit, which makes the number negative.
        Assert.True(mark < 0);
        // The mask removes the two kind bits and leaves the ticks, which the binary form keeps in
        // UTC even for a local time.
        Assert.Equal(host.Clock.UtcNow.Ticks, mark & 0x3FFFFFFFFFFFFFFF);
        Assert.False(Utils.HasTimePassed("MainManifestLastTime", 2));

        // Moves the clock just beyond the two days, so the mark that was too recent a moment ago
        // now counts as old enough.
        host.Clock.StartUtc = host.Clock.StartUtc.AddDays(2).AddSeconds(1);
        Assert.True(Utils.HasTimePassed("MainManifestLastTime", 2));

        Prefs.SetString("MainManifestLastTime", "not a time");
        // An unreadable mark is treated like a missing one: the given false is returned, although
        // a wait of zero would have passed for a real mark.
        Assert.False(Utils.HasTimePassed("MainManifestLastTime", TimeSpan.Zero, false));
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOnceAndAgainAfterTheSettingsAreCleared()
    {
        using var host = CoreHost.Boot();
        var uid = Utils.GetUID();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", uid);
        Assert.Equal(uid, Utils.GetUID());
        var saves = host.Settings.SaveCount;
        host.Step();
        // The new identifier is saved on the next step and not inside GetUID, and the two calls
        // above lead to just one save.
        Assert.Equal(saves + 1, host.Settings.SaveCount);
        Prefs.DeleteAll();
        // The identifier lives only in the preferences, so clearing them makes the next call
        // create a different one.
        Assert.NotEqual(uid, Utils.GetUID());
    }

    [Fact]
    public void TheKeyValueBufferGivesTypedValuesOrTheDefault()
    {
        using var host = CoreHost.Boot();
        BufferManager.SetVar("level", 3);
        Assert.Equal(3, BufferManager.GetVar<int>("level"));
        // A key that was never set gives the supplied default, and so does a removed one below.
        Assert.Equal("none", BufferManager.GetVar("level", "none"));
        BufferManager.RemoveVar("level");
        Assert.Equal(7, BufferManager.GetVar("level", 7));
    }
}

public class ClipLengthTests
{
    [Fact]
    public void ClipLengthComesFromTheAnimatorOrIsZeroWithAnError()
    {
        using var host = TestKit.GameHost.Boot();
        var graph = new Platform.Animation.StateGraph();
        graph.AddState("Show", new Platform.Animation.KeyframeClip("Show", 0.75f));
        var animator = new Platform.Engine.SceneObject("Panel").AddComponent<Platform.Animation.StateAnimator>();
        animator.Graph = graph;
        Assert.Equal(0.75f, Utils.GetClipLength(animator, "Show"));
        // The graph has no state or clip of this name, so the length falls back to 0 and the error
        // names both the object and the clip.
        Assert.Equal(0f, Utils.GetClipLength(animator, "Hide"));
        Assert.True(host.Logged("Animator [Panel] have no clip with name: Hide", Platform.Engine.LogLevel.Error));
    }
}
