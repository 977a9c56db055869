/*
 * Pins down how a version text becomes a number, and how that number or a custom one from the
 * settings yields the global assets version and its folder.
 */
using QEL;

namespace Core.Tests.Settings;

public class VersionNumberTests
{
    [Theory]
    [InlineData(null, 1u)]
    [InlineData("", 1u)]
    [InlineData("beta", 1u)]
    [InlineData("1.2.3", 123u)]
    [InlineData("12.3", 123u)]
    [InlineData("7.10.0", 7100u)]
    [InlineData("1.0 (45)", 1045u)]
    [InlineData("4294967295", 4294967295u)]
    [InlineData("4294967296", 1u)]
    [InlineData("99999999999", 1u)]
    public void TheDigitsOfAVersionTextFormItsNumber(string? version, uint expected)
        => Assert.Equal(expected, ConstSettings.GetVersionNumber(version));

    /// <summary>
    /// The largest uint gives version 1 with no folder, 0 falls back to the app version's number
    /// (2.15.3 gives 2153), and 7 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(4294967295u, "2.15.3", 1u, "")]
    [InlineData(0u, "2.15.3", 2153u, "2153")]
    [InlineData(7u, "2.15.3", 7u, "7")]
    public void TheGlobalAssetsVersionAndItsFolder(uint custom, string appVersion, uint version, string folder)
    {
        using var host = CoreHost.Boot(s => s.custom_global_assets_version = custom, o => o.Version = appVersion);
        Assert.Equal(version, QELSettings.settings.global_assets_version);
        Assert.Equal(folder, QELSettings.settings.global_assets_version_folder);
    }
}
