namespace Platform.Engine;

/// <summary>
/// Copies of an object tree start without this value (none, or the type's default): handles of things that run
/// for the template alone, such as a routine it started. On a type it holds for every field of that type.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field, Inherited = true)]
public sealed class ClearedOnCloneAttribute : Attribute
{
}
