namespace EnumsContainer;

/// <summary>Which body part of the repair car is broken.</summary>
public enum BrokeDetalCategory
{
    Door = 0,
    Wing = 1,
}
