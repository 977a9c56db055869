namespace Platform.Engine;

/// <summary>
/// The component gives its copy a value of its own (in its clone hooks), so the cloner leaves the field alone:
/// caches and engine bookkeeping that a fresh copy rebuilds.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RebuiltOnCloneAttribute : Attribute
{
}
