using System.Text.Json;
using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>Loads the settings asset "ProjectSettings" on first use and sets the start-up switch from it.</summary>
public static partial class QELSettings
{
    public const string resourceName = "ProjectSettings";

    public static QELSettingsData settings
    {
        get
        {
            var state = GameEngine.Require().Service<State>();
            if (state.Container is null) Init();
            return state.Container!;
        }
    }

    /// <summary>Set by the developer menu; lives in memory only.</summary>
    public static bool isUnlockedProgress
    {
        get => GameEngine.Require().Service<State>().IsUnlockedProgress;
        set => GameEngine.Require().Service<State>().IsUnlockedProgress = value;
    }

    public static void Init()
    {
        var state = GameEngine.Require().Service<State>();
        state.Container = Read() ?? Utils.CreateScriptableAsset<QELSettingsData>(resourceName);
        AwakeStatic.enabled = state.Container.static_awake_initialization;
    }

    public static bool AllowedAssetBundles() => settings.asset_bundle_storage_enabled;

    /// <summary>Puts settings in place as if loaded from the asset (tests and tools).</summary>
    internal static void Use(QELSettingsData data)
    {
        GameEngine.Require().Service<State>().Container = data ?? throw new ArgumentNullException(nameof(data));
        AwakeStatic.enabled = data.static_awake_initialization;
    }

    private static QELSettingsData? Read()
    {
        var text = Resources.LoadText(resourceName);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize(text, QELSettingsJson.Default.QELSettingsData)?.WithDefaultsForMissing();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            EngineLog.Error($"Settings asset \"{resourceName}\" is damaged, the defaults are used: {e.Message}");
            return null;
        }
    }

    // Building the reader costs more than the whole first frame; the window builds it while it opens.
    // Every field once, so each of their readers is ready too.
    [WarmUp]
    internal static void WarmUp()
    {
        var info = QELSettingsJson.Default.QELSettingsData;
        JsonSerializer.Deserialize(JsonSerializer.Serialize(new QELSettingsData(), info), info);
    }

    private sealed class State
    {
        public QELSettingsData? Container;
        public bool IsUnlockedProgress;
    }
}
