using Platform.Engine;

namespace Platform.Ads;

/// <summary>Builds a mediation manager over the shipped preset.</summary>
public sealed class MediationManagerBuilder
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private MediationFormats _enabled;
    private int _managerIndex;

    private MediationManagerBuilder(MediationPreset preset)
    {
        this.preset = preset;
        _enabled = preset.formats;
    }

    /// <summary>The builder over the application's preset.</summary>
    public static MediationManagerBuilder Create() => new(MediationSystem.Current.Preset);

    public MediationPreset preset { get; }

    /// <summary>The preset's banner size; the caller reads it and may clear it to 0.</summary>
    public MediationBannerSize presetBannerSize
    {
        get => preset.banner_size;
        set => preset.banner_size = value;
    }

    public MediationFormats defaultAllowedFormats => preset.formats;

    public int managersCount => preset.manager_ids.Length;

    public string GetManagerId(int index) => (uint)index < (uint)preset.manager_ids.Length ? preset.manager_ids[index] : string.Empty;

    public MediationManagerBuilder WithEnabledAdTypes(MediationFormats formats)
    {
        _enabled = formats;
        return this;
    }

    public MediationManagerBuilder WithMediationExtras(string key, string value)
    {
        if (!string.IsNullOrEmpty(key)) _extras[key] = value ?? string.Empty;
        return this;
    }

    public MediationManagerBuilder ClearMediationExtras()
    {
        _extras.Clear();
        return this;
    }

    public MediationManagerBuilder WithManagerIdAtIndex(int index)
    {
        _managerIndex = index;
        return this;
    }

    /// <summary>
    /// The manager of the chosen id, made on first use; one id has one manager. Not supported outside the
    /// mobile platforms and the editor.
    /// </summary>
    public MediationManager Initialize()
    {
        if (!Application.IsMobilePlatform && !Application.IsEditor)
            throw new NotSupportedException("MED mediation is not supported on " + Application.Platform + ".");
        var id = GetManagerId(_managerIndex);
        if (id.Length == 0) throw new ArgumentOutOfRangeException(nameof(WithManagerIdAtIndex), _managerIndex, "The preset has no manager id at this index.");
        var system = MediationSystem.Current;
        var manager = system.ManagerFor(id, () => new MediationManager(system, id));
        manager.Configure(_enabled & preset.formats, _extras);
        return manager;
    }
}
