namespace Platform.Animation;

public enum ParameterKind
{
    Bool,

    /// <summary>A flag that stays set until a transition that tests it is taken.</summary>
    Trigger,
    Float,
    Int,
}
