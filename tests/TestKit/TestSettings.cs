using QEL;

namespace TestKit;

/// <summary>Puts a settings asset given in memory in place of the one read from resources.</summary>
public static class TestSettings
{
    public static QELSettingsData Use(Action<QELSettingsData>? change = null)
    {
        var data = new QELSettingsData();
        change?.Invoke(data);
        QELSettings.Use(data);
        return data;
    }
}
