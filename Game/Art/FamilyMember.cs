namespace Art;

/// <summary>The four members of the family a dressing room can dress.</summary>
public enum FamilyMember
{
    Brek = 0,
    Tuli = 1,
    Mama = 2,
    Papa = 3,
}
