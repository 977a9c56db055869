namespace Platform.Engine;

/// <summary>
/// Marks a static parameterless method that prepares, ahead of start-up and on a background thread, what the
/// first frame would otherwise wait for (a reader built, a table parsed). The desktop window runs these while
/// it opens. Such a method must not touch the engine: there is none yet, and it is not on the main thread.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WarmUpAttribute : Attribute
{
}
