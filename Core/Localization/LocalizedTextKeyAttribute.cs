namespace QEL.Localization;

/// <summary>Marks a text field that holds a text key; used by tooling only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocalizedTextKeyAttribute : Attribute
{
}
