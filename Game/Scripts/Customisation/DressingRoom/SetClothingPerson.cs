using EnumsContainer;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using SO;

namespace DressingRoom;

/// <summary>
/// Dresses one family member's skeleton in the stored clothes when it starts and in every item the child picks.
/// Every application stores the chosen index under the member's key for the slot, so every scene that dresses
/// the member shows the same clothes. Build one with <c>Art.FamilyClothes.Wear</c>.
/// </summary>
public class SetClothingPerson : SceneBehaviour
{
    public PersonClothing[] _legs = Array.Empty<PersonClothing>();
    public PersonClothing[] _body = Array.Empty<PersonClothing>();
    public PersonClothing[] _belt = Array.Empty<PersonClothing>();
    public PersonClothing[] _head = Array.Empty<PersonClothing>();
    public PersonClothing[] _glasses = Array.Empty<PersonClothing>();

    public string _keyHead = string.Empty;
    public string _keyBody = string.Empty;
    public string _keyLegs = string.Empty;
    public string _keyGlasses = string.Empty;
    public string _keyBelt = string.Empty;

    public SkeletonFigure? _skeletonPerson;

    public string KeyBody => _keyBody;

    protected override void OnEnabled() => ClothingButton.OnClick += SetClothing;

    protected override void OnDisabled() => ClothingButton.OnClick -= SetClothing;

    protected override void OnStarted()
    {
        LoadClothing(_keyHead, ClothingType.Head, DataStore.LoadClothing.LoadCurrentClothing(_keyHead));
        LoadClothing(_keyBody, ClothingType.Body, DataStore.LoadClothing.LoadCurrentClothing(_keyBody));
        LoadClothing(_keyLegs, ClothingType.Legs, DataStore.LoadClothing.LoadCurrentClothing(_keyLegs));
        LoadClothing(_keyGlasses, ClothingType.Glasses, DataStore.LoadClothing.LoadCurrentClothing(_keyGlasses));
        LoadClothing(_keyBelt, ClothingType.Belt, DataStore.LoadClothing.LoadCurrentClothing(_keyBelt));
    }

    public void LoadClothing(string kay, ClothingType clothingType, int index) =>
        SetClothing(clothingType, Prefs.HasKey(kay) ? index : 0);

    public void SetClothing(ClothingType clothingType, int index)
    {
        switch (clothingType)
        {
            case ClothingType.Head: SetHead(index); break;
            case ClothingType.Body: SetBody(index); break;
            case ClothingType.Legs: SetLegs(index); break;
            case ClothingType.Glasses: SetGlasses(index); break;
            case ClothingType.Belt: SetBelt(index); break;
        }
    }

    public void SetHead(int index) => Apply(_head, _keyHead, index);

    public void SetBody(int index) => Apply(_body, _keyBody, index);

    public void SetLegs(int index) => Apply(_legs, _keyLegs, index);

    public void SetGlasses(int index) => Apply(_glasses, _keyGlasses, index);

    public void SetBelt(int index) => Apply(_belt, _keyBelt, index);

    private void Apply(PersonClothing[] variants, string key, int index)
    {
        if (variants.Length == 0) return;
        if ((uint)index >= (uint)variants.Length)
        {
            // A damaged save must not leave the child with a room that throws: the first variant is always there.
            EngineLog.Warning($"SetClothingPerson: stored variant {index} under '{key}' is not one of {variants.Length}; wearing variant 0.");
            index = 0;
        }
        if (_skeletonPerson is { IsValid: true } figure) Put(figure, variants[index]);
        else EngineLog.Warning($"SetClothingPerson on '{Name}': no skeleton to dress.");
        DataStore.SaveClothing.SaveCurrentClothing(key, index);
    }

    /// <summary>Shows one variant on a skeleton: each item's slot gets its attachment (an empty name empties the slot).</summary>
    internal static void Put(SkeletonFigure figure, PersonClothing variant)
    {
        foreach (var item in variant.items)
            figure.Pose.SetAttachment(item.SlotName, string.IsNullOrEmpty(item.AttachmentName) ? null : item.AttachmentName);
    }
}
