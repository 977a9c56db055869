/*
 * Tests the scan that finds methods marked with HiddenMenuExtension and the step that calls them.
 * The nested sample classes are the input: public methods of two kinds with different priorities,
 * one of which throws, and a marked method in a class that is not public. One test checks order
 * and visibility; the other checks that attaching runs one kind at a time and survives a failure.
 */
using System.Text;
using Platform.Engine;
using QEL.Utility;

namespace Core.Tests.HiddenMenu;

public class ExtensionScanTests
{
    [Fact]
    public void MarkedPublicStaticMethodsAreFoundByDescendingPriority()
    {
        using var host = CoreHost.Boot();
        // The scan covers other classes too, so the list is narrowed to the samples. Plain and
        // Broken set no priority and land between 100 and -5.
        var found = HiddenMenuExtensionScan.FindExtensions().Where(e => e.method.DeclaringType == typeof(SampleExtensions)).ToList();
        Assert.Equal(new[] { nameof(SampleExtensions.High), nameof(SampleExtensions.Plain), nameof(SampleExtensions.Broken), nameof(SampleExtensions.Low) },
            found.Select(e => e.method.Name));
        Assert.Equal(HiddenMenuExtension.BuildInfo, found[0].type);
        Assert.DoesNotContain(HiddenMenuExtensionScan.FindExtensions(), e => e.method.DeclaringType == typeof(HiddenExtensions));
    }

    [Fact]
    public void AttachingCallsEachExtensionOfAKindAndLogsTheOnesThatFail()
    {
        using var host = CoreHost.Boot();
        // Broken throws on purpose, and its logged exception must not fail the host.
        host.FailOnException = false;
        var extensions = HiddenMenuExtensionScan.FindExtensions(typeof(SampleExtensions));
        var info = new StringBuilder();
        Assert.Equal(2, HiddenMenuExtensionScan.AttachExtensions(extensions, HiddenMenuExtension.BuildInfo, info));
        Assert.Equal("high;low;", info.ToString());

        // Plain and Broken are both tried, but only the one that returns normally is counted.
        Assert.Equal(1, HiddenMenuExtensionScan.AttachExtensions(extensions, HiddenMenuExtension.Utility, info));
        Assert.True(host.Logged("Hidden menu attach Utility extension failed. Target: " + typeof(SampleExtensions).FullName + ".Broken", LogLevel.Exception));
    }

    public static class SampleExtensions
    {
        [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 100)]
        public static void High(StringBuilder b) => b.Append("high;");

        [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = -5)]
        public static void Low(StringBuilder b) => b.Append("low;");

        [HiddenMenuExtension(HiddenMenuExtension.Utility)]
        public static void Plain(StringBuilder b) { }

        [HiddenMenuExtension(HiddenMenuExtension.Utility)]
        public static void Broken(StringBuilder b) => throw new InvalidOperationException("menu line failed");
    }

    /// <summary>
    /// The method itself is public, so it is the internal class that keeps it out of the scan.
    /// </summary>
    internal static class HiddenExtensions
    {
        [HiddenMenuExtension(HiddenMenuExtension.Utility)]
        public static void NotPublic(StringBuilder b) { }
    }
}
