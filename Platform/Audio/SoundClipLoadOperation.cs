using Platform.Engine;
using Platform.Storage;

namespace Platform.Audio;

/// <summary>Loading every clip of a folder over a frame; a routine that yields it resumes once the clips are there.</summary>
public sealed class SoundClipLoadOperation : EngineOperation
{
    internal SoundClipLoadOperation(string folder)
    {
        Folder = folder;
        var engine = GameEngine.Require();
        engine.Post(() =>
        {
            try
            {
                Clips = engine.Service<ResourceStore>().LoadAll<SoundClip>(folder);
                // With a device playing, make the samples off the main thread so the first play does not stall.
                if (engine.Service<SoundMixer>().IsOutputAttached)
                {
                    var clips = Clips;
                    Task.Run(() => { foreach (var c in clips) c.Prepare(); });
                }
            }
            finally
            {
                Finish();
            }
        });
    }

    public string Folder { get; }

    /// <summary>The clips found (empty until done, and when the folder has none).</summary>
    public SoundClip[] Clips { get; private set; } = Array.Empty<SoundClip>();
}
