using System.Reflection;

namespace Platform.Engine;

/// <summary>A value in a template that no copy could own, with the fields that lead to it.</summary>
internal sealed class CopyRefusedException(CopyPlan plan, Type valueType) : Exception(plan.Reason)
{
    public List<FieldInfo> Path { get; } = new();

    public Type ValueType { get; } = valueType;

    public string Why { get; } = plan.Reason ?? "it has no safe copy";
}
