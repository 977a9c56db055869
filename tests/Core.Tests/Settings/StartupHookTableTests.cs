/*
 * Keeps a table of start-up hooks and checks each against its attribute and its behaviour. The
 * first check reads the group from StartupHookAttribute, and the second calls the method with
 * static start-up off to see whether it refuses to run. A hook that moves to another group, or
 * starts or stops asking the switch, needs its row changed too.
 */
using System.Reflection;
using Platform.Engine;
using QEL;
using QEL.Localization;
using QEL.SceneManagement;
using QEL.Services;

namespace Core.Tests.Settings;

public class StartupHookTableTests
{
    /// <summary>
    /// The last column says whether the hook must refuse when the switch is off. In this table the
    /// AfterInitialScene rows do and the BeforeFirstScene rows do not.
    /// </summary>
    public static TheoryData<Type, string, StartupGroup, bool> Hooks => new()
    {
        { typeof(SplashMovie), nameof(SplashMovie.Play), StartupGroup.BeforeFirstScene, false },
        { typeof(InAppUpdate), nameof(InAppUpdate.Init), StartupGroup.BeforeFirstScene, false },
        { typeof(FingerManager), nameof(FingerManager.Init), StartupGroup.BeforeFirstScene, false },
        { typeof(InitLocalization), nameof(InitLocalization.Init), StartupGroup.AfterInitialScene, true },
        { typeof(AdsManager), nameof(AdsManager.AwakeManager), StartupGroup.AfterInitialScene, true },
        { typeof(PauseManager), nameof(PauseManager.StaticAwake), StartupGroup.AfterInitialScene, true },
        { typeof(SceneLoaderBase), nameof(SceneLoaderBase.StaticAwake), StartupGroup.AfterInitialScene, true },
        { typeof(QEL.Initialize.TweenInit), nameof(QEL.Initialize.TweenInit.InitDefault), StartupGroup.AfterInitialScene, true },
        { typeof(GameSettings), nameof(GameSettings.UpdateSettings), StartupGroup.BeforeFirstScene, false },
        { typeof(GameScenes), nameof(GameScenes.Register), StartupGroup.BeforeFirstScene, false },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void EachHookRunsInItsGroupAndAsksTheSwitchWhenTheTableSaysSo(Type type, string name, StartupGroup group, bool asksSwitch)
    {
        // The lookup finds public static methods only, so a hook made private or an instance
        // method fails here.
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Static)!;
        Assert.Equal(group, method.GetCustomAttribute<StartupHookAttribute>()!.Group);

        using var host = CoreHost.Boot(s => s.static_awake_initialization = false);
        // Reflection wraps whatever the hook throws in a TargetInvocationException, so the refusal
        // is looked for inside it. Any other exception counts as not refused.
        var refused = Record.Exception(() => method.Invoke(null, null)) is TargetInvocationException { InnerException: AwakeStatic.SkipAwakeStatic };
        Assert.Equal(asksSwitch, refused);
    }
}
