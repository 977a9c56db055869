/*
 * Covers three small runtime helpers: a component that switches its object off and logs an error,
 * one that destroys its object after a delay, and the lookup of types by module name. The two
 * component tests boot a host and move its time on by hand; the lookup needs no host.
 */
using Platform.Engine;
using QEL;
using QEL.Utility;

namespace Core.Tests.Runtime;

public class SmallPiecesTests
{
    [Fact]
    public void AnObsoletedTemplateReportsItselfAndSwitchesItsObjectOff()
    {
        using var host = CoreHost.Boot();
        var obj = new SceneObject("OldPanel");
        obj.AddComponent<ObsoletedTemplateComponent>().comment = "use the new panel";
        host.Step();
        Assert.False(obj.ActiveSelf);
        Assert.True(host.Logged("Game object OldPanel on scene InitScene are obsoleted: use the new panel", LogLevel.Error));
    }

    [Fact]
    public void DestroyWithDelayRemovesItsObjectAfterTheGivenSeconds()
    {
        using var host = CoreHost.Boot();
        var obj = new SceneObject("Burst");
        var destroyer = obj.AddComponent<DestroyWithDelay>();
        destroyer.seconds = 1f;
        // The delay is set before OnStart runs. At 0.5 s the 1 s delay is not over, and at 0.5 +
        // 0.6 = 1.1 s it is.
        destroyer.OnStart();
        host.RunFor(0.5);
        Assert.True(obj.Alive());
        host.RunFor(0.6);
        Assert.False(obj.Alive());
    }

    [Theory]
    [InlineData("Core", "QEL.Utils", true)]
    [InlineData("Core", "QEL.NoSuchType", false)]
    [InlineData(UsedAssemblies.asset_bundles, "QEL.AssetBundles.BundlesManager", false)]
    [InlineData("", "QEL.Utils", false)]
    public void ModuleLookUpsNeverFail(string module, string type, bool found)
    {
        Assert.Equal(found, UsedAssemblies.TryGetType(module, type) is not null);
        // An unknown type in "Core" gives null while the module's type list is still filled; the
        // other modules give an empty array, never an exception.
        Assert.Equal(module == "Core", UsedAssemblies.TryGetTypes(module).Length > 0);
    }
}
