/*
 * Checks how AnalyticsManager.ConvertStringToFieldss reads a text such as "level:3;win" into typed
 * fields, and what LogEvent does with a text that cannot be read. The conversion itself throws,
 * while LogEvent catches the failure, logs an error and sends no event.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Analytics;

public class TextFormTests
{
    /// <summary>
    /// Digits alone become an int and digits with one dot a float; a sign, a second dot, a lone dot
    /// or a number too big for int leaves text. A part without a value goes under "message", empty
    /// parts are skipped, and a third piece, like y in "x:y", is dropped.
    /// </summary>
    public static TheoryData<string, string> Readable => new()
    {
        // text form, the fields as "name=value(type)" joined by ' '
        { "level:3;time:1.5;win", "level=3(Int32) time=1.5(Single) message=win(String)" },
        { "a:1;b: 2.5 ;c", "a=1(Int32) b=2.5(Single) message=c(String)" },
        { "a:1.2.3", "a=1.2.3(String)" },
        { "a:-4", "a=-4(String)" },
        { "a:", "message=a(String)" },
        { "a:.", "a=.(String)" },
        { "a:99999999999", "a=99999999999(String)" },
        { " name :x:y", " name =x(String)" },
        { ";;a:1;;", "a=1(Int32)" },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void TheTextFormBecomesTypedFields(string text, string expected)
    {
        using var host = CoreHost.Boot();
        var fields = AnalyticsManager.ConvertStringToFieldss(text);
        Assert.Equal(expected, string.Join(" ", fields.Select(f => f.Key + "=" + Format(f.Value) + "(" + f.Value.GetType().Name + ")")));
    }

    /// <summary>
    /// "win;lose" fails because both parts want the name "message". ":::" fails because nothing is
    /// left once it is split.
    /// </summary>
    [Theory]
    [InlineData("a:1;a:2")]
    [InlineData("win;lose")]
    [InlineData("a:1;:::")]
    public void ANameGivenTwiceOrAPartOfOnlyColonsFailsTheConversion(string text)
    {
        using var host = CoreHost.Boot();
        Assert.ThrowsAny<ArgumentException>(() => AnalyticsManager.ConvertStringToFieldss(text));
    }

    [Theory]
    [InlineData("a:1;a:2")]
    [InlineData(":::")]
    public void LogEventWithAnUnreadableTextReportsItAndSendsNothing(string text)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var sent = 0;
        AnalyticsManager.OnLogEvent += (_, _) => sent++;
        AnalyticsManager.LogEvent("Custom", text);
        Assert.Equal(0, sent);
        Assert.True(host.Logged("its text form '" + text + "' cannot be read", LogLevel.Error));

        // An empty text is not an error, so both of these calls send.
        AnalyticsManager.LogEvent(AnalyticsEvents.Custom, "level:3");
        AnalyticsManager.LogEvent("Custom", "");
        Assert.Equal(2, sent);
    }

    /// <summary>
    /// The invariant culture keeps 2.5 written with a dot on machines with other settings.
    /// </summary>
    private static string Format(object v) => v is IFormattable f ? f.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : v.ToString()!;
}
