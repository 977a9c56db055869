using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// Holds the engine's settings, opened from the engine's data folder on first use. Saves are written in the
/// background; quitting and shutting the engine down wait for them.
/// </summary>
public sealed class StoredSettingsHolder : IEngineService, IDisposable
{
    private StoredSettings? _settings;
    private GameEngine? _engine;

    public StoredSettingsHolder()
    {
    }

    /// <summary>Test seam: an engine whose settings are already open (on a file system of the test's making).</summary>
    internal StoredSettingsHolder(StoredSettings settings) => _settings = settings;

    public StoredSettings Settings => _settings ??= new StoredSettings((_engine ?? GameEngine.Require()).DataDirectory);

    public void Attach(GameEngine engine)
    {
        if (_engine is not null) _engine.ApplicationQuitting -= FlushWrites;
        _engine = engine;
        engine.ApplicationQuitting += FlushWrites;
    }

    public void Dispose() => FlushWrites();

    private void FlushWrites() => _settings?.Flush();
}
