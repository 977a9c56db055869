using System.Collections;

namespace QEL;

/// <summary>
/// A unit of work that the next scene transition waits for behind its loading screen. Its enumeration is the
/// step-wise body; disposing a listed loadable cancels it.
/// </summary>
public interface ILoadable : IEnumerable, IDisposable
{
    string identifier { get; }

    bool isDone { get; }

    /// <summary>0 to 1.</summary>
    float progress { get; }

    /// <summary>Bytes loaded of bytes in all, for a download; empty or none when there is nothing to show.</summary>
    string? GetProgressBytesString();
}
