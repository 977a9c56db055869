namespace Platform.Animation;

/// <summary>A named value of a state graph with its kind and the value an animator starts with.</summary>
public sealed record GraphParameter(string Name, ParameterKind Kind, float DefaultValue, int Index);
