/*
 * Lets a test script a loadable through a function that is called anew for each GetEnumerator, so
 * one object can act differently on a retry. The static iterators are ready-made work for that
 * function.
 */
using System.Collections;
using QEL;

namespace Core.Tests.SceneManagement;

/// <summary>A loadable whose work is given by the test.</summary>
internal sealed class TestLoadable : ILoadable
{
    private readonly Func<TestLoadable, IEnumerator?> _work;

    public TestLoadable(string identifier, Func<TestLoadable, IEnumerator?> work)
    {
        this.identifier = identifier;
        _work = work;
    }

    public string identifier { get; }

    public bool isDone { get; set; }

    public float progress { get; set; }

    public int Disposed { get; private set; }

    public string? GetProgressBytesString() => string.Empty;

    /// <summary>
    /// The function may return null, which tests use for a loadable without work.
    /// </summary>
    public IEnumerator GetEnumerator() => _work(this)!;

    public void Dispose()
    {
        Disposed++;
        isDone = true;
    }

    public static IEnumerator FramesThenDone(TestLoadable self, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // With 2 frames the progress is 0.5, then 1; isDone follows only on the next resume.
            self.progress = (i + 1) / (float)frames;
            yield return null;
        }
        self.isDone = true;
    }

    public static IEnumerator Throws(TestLoadable self)
    {
        yield return null;
        throw new InvalidOperationException("download broke");
    }

    public static IEnumerator EndsUndone(TestLoadable self)
    {
        yield return null;
    }
}
