/*
 * Pairs a graph parameter with a test and threshold, compared by value.
 */
namespace Platform.Animation;

public sealed record TransitionCondition(GraphParameter Parameter, ConditionTest Test, float Threshold);
