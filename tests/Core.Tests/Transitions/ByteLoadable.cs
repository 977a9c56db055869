/*
 * Plays a download in transition tests: its coroutine moves the progress one step per frame and
 * notes the byte text at each step.
 */
using System.Collections;
using QEL;

namespace Core.Tests.Transitions;

/// <summary>A download-like loadable: it takes a number of frames and reports its bytes.</summary>
internal sealed class ByteLoadable : LoadableObject
{
    private readonly int _frames;
    private float _progress;

    public ByteLoadable(string identifier, int frames, long bytes) : base(identifier)
    {
        _frames = frames;
        content_length = bytes;
    }

    public List<string> BytesSeen { get; } = new();

    public override float progress => _progress;

    public override IEnumerator GetInstruction()
    {
        for (var i = 1; i <= _frames; i++)
        {
            // Set before the byte text is read, so both belong to the same frame: step 11 of 20 is
            // 0.55, or 5.5 of 10 Mb.
            _progress = i / (float)_frames;
            BytesSeen.Add(GetProgressBytesString() ?? string.Empty);
            yield return null;
        }
    }
}
