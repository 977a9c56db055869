namespace QEL;

/// <summary>Marks an integer field that holds an index into the content-bundle list; used by tooling only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BundleIndexAttribute : Attribute
{
}
