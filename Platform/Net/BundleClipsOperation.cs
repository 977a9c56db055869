using Platform.Audio;
using Platform.Engine;

namespace Platform.Net;

/// <summary>Decoding every clip of a bundle off the main thread; completes on the main thread with the clips.</summary>
public sealed class BundleClipsOperation : EngineOperation
{
    internal BundleClipsOperation(ContentBundle bundle)
    {
        Bundle = bundle;
        var engine = GameEngine.Require();
        Task.Run(() =>
        {
            SoundClip[] clips;
            try { clips = bundle.LoadAllClips(); }
            catch (Exception e)
            {
                EngineLog.Error($"Clips of bundle '{bundle.Name}' could not be loaded: {e.Message}");
                clips = Array.Empty<SoundClip>();
            }
            engine.Post(() =>
            {
                Clips = clips;
                Finish();
            });
        });
    }

    public ContentBundle Bundle { get; }

    /// <summary>The clips (empty until done, and when the bundle has none).</summary>
    public SoundClip[] Clips { get; private set; } = Array.Empty<SoundClip>();
}
