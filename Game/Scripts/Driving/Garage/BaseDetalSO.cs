using Platform.Rendering;

namespace Garage;

/// <summary>
/// One car part of the part catalogue: authored data that code never changes; its ownership lives in the
/// stored settings under keys made from <see cref="Name"/>.
/// </summary>
public class BaseDetalSO
{
    public string SkeletonSlot { get; init; } = string.Empty;

    public string SkeletonAttachment { get; init; } = string.Empty;

    public string Name { get; init; } = string.Empty;

    public int Id { get; init; }

    public DetalType DetalT { get; init; }

    public Sprite? IconUI { get; init; }

    public Sprite? IconUiForGarage { get; init; }

    public int Price { get; init; }

    /// <summary>Owned from the start, without any stored flag.</summary>
    public bool _isStarBuyed { get; init; }

    /// <summary>The car skeleton's data the slot and attachment names are chosen for; no logic reads it.</summary>
    public object? SkeletonData { get; init; }

    public virtual void SaveDetal() => DataStoreGarage.SaveDetal(DetalT.ToString(), Id);

    public virtual bool IsBuyed() => DataStore.DataStoreGarageDetal.IsBuyedDetal(Name) || _isStarBuyed;

    public virtual void UsedDetal() => DataStore.DataStoreGarageDetal.SaveUsedNewDetal(Name);

    public virtual bool IsHaveNewDetal() => DataStore.DataStoreGarageDetal.IsHaveNewDetal(Name);

    public void BuyedDetal() => DataStore.DataStoreGarageDetal.SaveBuyedDetal(Name);

    public override string ToString() => Name;
}
