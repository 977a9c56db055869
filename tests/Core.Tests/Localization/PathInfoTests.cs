/*
 * Checks the addresses that PathInfo builds for bundles and for text resources. Boot sets a server
 * root, version 7, Android and Russian as the one locally stored language, so English shows the
 * remote form of an address and Russian the local one. The remaining tests cover the version
 * folder, equality and the switch between unique and shared paths.
 */
using Platform.Engine;
using QEL;
using static Languages.Language;

namespace Core.Tests.Localization;

public class PathInfoTests
{
    private const string Root = "https://cdn.example.com/content/";

    private static TestKit.GameHost Boot(uint version = 7) => CoreHost.Boot(s =>
    {
        s.global_bundle_storage_path = Root;
        s.custom_global_assets_version = version;
        s.localized_local_storage = new[] { Russian };
    }, o => o.Platform = RuntimePlatform.Android);

    [Fact]
    public void BundleAddressesOfTheMainRootCarryPlatformVersionAndLanguage()
    {
        using var host = Boot();
        var path = new PathInfo(".locale", unique: false);
        // English is remote, so root, platform folder, version and language are joined. Russian is
        // stored locally, and its address loses both the server root and the version folder.
        Assert.Equal(Root + "AndroidBundles/7/english.locale", path.Path(English));
        Assert.EndsWith("/AndroidBundles/russian.locale", path.Path(Russian));
        Assert.False(path.Path(Russian).StartsWith(Root, StringComparison.Ordinal));
        Assert.True(path.IsHttps(English, true));
        Assert.True(path.IsLocal(Russian, true));
    }

    [Fact]
    public void WithoutAVersionFolderTheVersionPieceIsLeftOut()
    {
        using var host = Boot(PathInfo.without_version_folder);
        Assert.Equal(Root + "AndroidBundles/english.locale", new PathInfo(".locale", unique: false).Path(English));
    }

    /// <summary>
    /// The pieces are joined as they are, so "LanguageText/Text" and English give
    /// "LanguageText/Textenglish"; a prefix must bring its own slash. For a local language, or when
    /// forced, a server root shrinks to its last folder, "texts/". German is neither, so it keeps
    /// the full address. None adds no text.
    /// </summary>
    [Theory]
    [InlineData("LanguageText/Text", "", English, false, "LanguageText/Textenglish")]
    [InlineData("https://cdn.example.com/x/texts/", "", English, true, "texts/english")]
    [InlineData("https://cdn.example.com/x/texts/", ".json", Russian, false, "texts/russian.json")]
    [InlineData("https://cdn.example.com/x/texts/", "", German, false, "https://cdn.example.com/x/texts/german")]
    [InlineData("", "tail", None, false, "tail")]
    public void ResourcePathsJoinRootLanguageAndPostfixWithoutSeparators(string prefix, string postfix, Languages.Language lang, bool forceLocal, string expected)
    {
        using var host = Boot();
        Assert.Equal(expected, new PathInfo(prefix, postfix).PathResource(lang, true, forceLocal));
    }

    [Fact]
    public void AnEmptyPrefixBuildsTheLocalAddressAndPathsCompareByTheirTexts()
    {
        using var host = Boot();
        // A unique path without a prefix points into StreamingAssets and carries no version, even
        // for English, which is otherwise remote.
        var local = new PathInfo(".locale", unique: true);
        Assert.Equal(Path.Combine(Application.ResourcesPath, "StreamingAssets") + "/AndroidBundles/english.locale", local.Path(English));
        Assert.Equal(new PathInfo("a", "b"), new PathInfo("a", "b"));
        Assert.True(new PathInfo("a", "b") == new PathInfo("a", "b"));
        Assert.False(new PathInfo("a", "b") == null);
        Assert.True((PathInfo?)null == null);
        Assert.Equal(new PathInfo("a", "b").GetHashCode(), new PathInfo("a", "b").GetHashCode());
        // Both pairs join to "ab", so equality has to compare prefix and postfix separately.
        Assert.NotEqual(new PathInfo("a", "b"), new PathInfo("ab", ""));
        Assert.True(local.IsUnique());
        // Clearing the flag sets the prefix to main_project_folder, and from then on the same
        // object builds the server address with its version.
        local.SetUnique(false);
        Assert.Equal(PathInfo.main_project_folder, local.prefix);
        Assert.False(local.IsUnique());
        Assert.Equal(Root + "AndroidBundles/7/english.locale", local.Path(English));
        Assert.Equal("LinuxPlayerBundles", PathInfo.GetPlatformFolderName(RuntimePlatform.LinuxPlayer));
        Assert.Equal("LanguageText/Text", new PathInfo("LanguageText/Text", "").ToString());
    }
}
