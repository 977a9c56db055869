namespace QEL.Audio;

/// <summary>Marks an integer settings field as holding an audio group index.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AudioGroupIndexAttribute : Attribute
{
}
