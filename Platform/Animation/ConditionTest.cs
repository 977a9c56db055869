namespace Platform.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionTest
{
    /// <summary>A bool is true or a trigger is set.</summary>
    IsSet,

    /// <summary>A bool is false.</summary>
    IsNotSet,
    Greater,
    Less,
    Equal,
    NotEqual,
}
