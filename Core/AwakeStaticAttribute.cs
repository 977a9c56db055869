namespace QEL;

/// <summary>The old marker of a before-first-scene hook; start-up hooks now use the engine's own attribute.</summary>
[Obsolete("Mark start-up hooks with Platform.Engine.StartupHookAttribute.")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class AwakeStaticAttribute : Attribute
{
}
