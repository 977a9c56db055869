using EnumsContainer;

namespace SO;

/// <summary>One item a dressing room sells: the variant of a slot, its price and the stored key of its bought flag.</summary>
public class СlothingShop
{
    public int _index;
    public int _price;
    public ClothingType _clothingT;
    public string _nameSave = string.Empty;

    public int Index => _index;

    public int Price => _price;

    public ClothingType ClothingT => _clothingT;

    public string NameSave
    {
        get => _nameSave;
        set => _nameSave = value;
    }
}
