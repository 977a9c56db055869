using System.Collections;
using Platform.Engine;

namespace QEL.Audio;

/// <summary>
/// Waits, polled once a frame, until the stream's clip has played to its end: the source is neither playing nor
/// away from position 0, and the stream is not paused (a sound paused in the frame it started sits at 0 too).
/// </summary>
public sealed class WaitForEndAudio : IWaitCondition, IEnumerator
{
    private readonly AudioStream stream;

    public WaitForEndAudio(AudioStream stream) => this.stream = stream ?? throw new ArgumentNullException(nameof(stream));

    public bool KeepWaiting
    {
        get
        {
            try
            {
                var src = stream.src;
                if (!src.Alive()) return false;
                if (stream.container.HandleTimeScale && !src.IgnoreListenerPause) src.Pitch = stream.pitch_self * Timing.Scale;
                return src.IsPlaying || src.PositionSamples != 0 || (stream.paused && src.IsActiveAndEnabled);
            }
            catch
            {
                return false;
            }
        }
    }

    public object? Current => null;

    public bool MoveNext() => KeepWaiting;

    public void Reset() { }
}
