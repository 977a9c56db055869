namespace Platform.Android;

/// <summary>A call into the Android runtime that failed: no such method, wrong arguments, or an error inside it.</summary>
public sealed class AndroidException : Exception
{
    public AndroidException(string message) : base(message) { }

    public AndroidException(string message, Exception inner) : base(message, inner) { }
}
