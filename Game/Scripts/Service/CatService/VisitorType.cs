/// <summary>The CatService customers (0 to 7, adults) and the children who sit in the rest room (8 to 11).</summary>
public enum VisitorType
{
    BlackWoman = 0,
    FatWoman = 1,
    FranchWoman = 2,
    SprotsWoman = 3,
    BlackMan = 4,
    FatMan = 5,
    FranchMan = 6,
    SportsMan = 7,
    BlackChilder = 8,
    FatChildren = 9,
    FranchChildren = 10,
    SportChildren = 11,
}
