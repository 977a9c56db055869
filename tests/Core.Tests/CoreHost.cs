/*
 * Boots a GameHost and only then installs fresh settings adjusted by the caller's callback, so
 * tests can change single values without a settings file.
 */
using Platform.Engine;
using QEL;
using TestKit;

namespace Core.Tests;

/// <summary>Boots a bare engine with settings given in memory.</summary>
internal static class CoreHost
{
    public static GameHost Boot(Action<QELSettingsData>? settings = null, Action<EngineOptions>? configure = null,
        Action<GameHost>? beforeStart = null, int seed = 1)
    {
        var host = GameHost.Boot(seed, configure, beforeStart);
        var data = new QELSettingsData();
        settings?.Invoke(data);
        QELSettings.Use(data);
        return host;
    }
}
