/// <summary>The treats and toys of the rest room; the value indexes a guest's wish pictures.</summary>
public enum RestRoomItemType
{
    Car_green = 0,
    Car_red = 1,
    Keks = 2,
    Ballon_Blue = 3,
    Ballon_Pink = 4,
    Water = 5,
    IceCream = 6,
    Burger = 7,
}
