namespace Platform.Engine;

public enum StartupGroup
{
    /// <summary>Before the first scene is loaded.</summary>
    BeforeFirstScene,
    /// <summary>After the initial scene has loaded (its objects are awake, nothing has started).</summary>
    AfterInitialScene,
}

/// <summary>Marks a static parameterless method that the engine calls once at start-up.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupHookAttribute : Attribute
{
    public StartupHookAttribute(StartupGroup group) => Group = group;

    public StartupGroup Group { get; }
}
