namespace EnumsContainer;

/// <summary>Gender of a customer driver, stored under "GENDER".</summary>
public enum GenderType
{
    Men = 0,
    Women = 1,
}
