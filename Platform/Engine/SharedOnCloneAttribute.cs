namespace Platform.Engine;

/// <summary>
/// Copies of an object tree refer to the same instance as their template: assets (sprites, clips, textures,
/// fonts), read-only graphs and engine-wide services. On a type it holds for every field of that type (and of
/// types derived from it); on a field, for that field only.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface | AttributeTargets.Field, Inherited = true)]
public sealed class SharedOnCloneAttribute : Attribute
{
}
