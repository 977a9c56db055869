/*
 * Keeps the list of fitted parts and the skeleton's attachments. SetDetals and SetMassiveDetals
 * play the sound, show the attachments and then call AddDetal, which replaces the part of the same
 * kind and raises the events. LoadCar fills the list from the loader and Clear strips the car to
 * its body.
 */
using Platform.Skeleton;
using QEL;
using RoadDragRace;

namespace Garage;

/// <summary>The car being built: at most one part per kind, every change told through class-wide events.</summary>
public class GarageCar : SceneBehaviour
{
    public const string FitSound = "CloseHood";

    /// <summary>
    /// Static, so listeners hear every GarageCar and stay referenced until they unsubscribe.
    /// </summary>
    public static event Action<BaseDetalSO>? OnSetDetal;
    public static event Action<bool>? OnAllDetalInCar;

    public SkeletonFigure? _skeleton;
    public LoadDragRaceCar? _loader;
    public List<string> _skeletonSlots = new();
    public string _mainSkeletonSlot = "Body";
    /// <summary>
    /// Matches the six DetalType kinds; with one part per kind, this count means a complete car.
    /// </summary>
    public int _countToMaxDetal = 6;
    public List<BaseDetalSO> _currentDetal = new();

    protected override void OnStarted() => IsOnAllDetalsInCar();

    public void AddDetal(BaseDetalSO? part)
    {
        // Fitting the same part again changes nothing and raises no event.
        if (part is null || _currentDetal.Contains(part)) return;
        _currentDetal.RemoveAll(p => p.DetalT == part.DetalT);
        // Raised between removal and adding, so a handler that reads the list finds no part of
        // this kind. The completeness event comes after adding: swapping a wheel on a full car
        // goes from 6 to 5 to 6 and reports true.
        OnSetDetal?.Invoke(part);
        _currentDetal.Add(part);
        OnAllDetalInCar?.Invoke(_currentDetal.Count == _countToMaxDetal);
    }

    public void SetDetals(string slotName, string attachmentName, BaseDetalSO part)
    {
        AudioController.PlaySound(FitSound, StreamGroup.FX, 1f).Volume(0.7f);
        Show(slotName, attachmentName);
        AddDetal(part);
    }

    public void SetMassiveDetals(IReadOnlyList<string> slotnames, IReadOnlyList<string> attachmentnames, BaseDetalSO part)
    {
        AudioController.PlaySound(FitSound, StreamGroup.FX, 1f).Volume(0.7f);
        // Stops at the shorter list, so an unpaired name is ignored.
        for (var i = 0; i < slotnames.Count && i < attachmentnames.Count; i++) Show(slotnames[i], attachmentnames[i]);
        AddDetal(part);
    }

    private void Show(string slot, string? attachment)
    {
        // An empty or null attachment name clears the slot.
        if (_skeleton is { IsValid: true }) _skeleton.Pose.SetAttachment(slot, string.IsNullOrEmpty(attachment) ? null : attachment);
    }

    public void IsOnAllDetalsInCar() => OnAllDetalInCar?.Invoke(_currentDetal.Count == _countToMaxDetal);

    public bool IsAllDetal() => _currentDetal.Count == _countToMaxDetal;

    public EngineSO? GetEngines() => _currentDetal.OfType<EngineSO>().FirstOrDefault();

    /// <summary>
    /// Returns the live list, so a caller that changes it changes the car.
    /// </summary>
    public List<BaseDetalSO> GetAllDetalsInCar() => _currentDetal;

    public void LoadCar()
    {
        if (_loader is null) return;
        AddDetal(_loader.LoadEngines());
        AddDetal(_loader.LoadExhaus());
        AddDetal(_loader.LoadFrame());
        AddDetal(_loader.LoadMainCar());
        AddDetal(_loader.LoadShockAbsorbes());
        AddDetal(_loader.LoadWheel());
        // Announces the parts AddDetal skipped as already fitted too. The copy lets handlers
        // change the list during the loop.
        foreach (var part in _currentDetal.ToArray()) OnSetDetal?.Invoke(part);
    }

    public void Clear()
    {
        _currentDetal.Clear();
        // The body slot keeps its picture, and the loader's body is then added back to the emptied
        // list.
        foreach (var slot in _skeletonSlots)
            if (slot != _mainSkeletonSlot) Show(slot, null);
        AddDetal(_loader?.LoadMainCar());
    }
}
