/*
 * Dresses the rival's skeleton by choosing one part of each kind and writing its attachments into
 * the pose. InitLevelCar has to come before InitSkin, which takes the engine, exhaust, shock
 * absorbers and wheels from the level's description, and the body and frame from this component's
 * own lists. The Init methods take their choices as arguments or from fields and are virtual, so a
 * subclass can feed them other lists. The chosen engine and exhaust are kept for other code to
 * read.
 */
using Garage;
using Platform.Engine;
using Platform.Skeleton;

namespace RoadDragRace;

/// <summary>Builds the rival's car from the level's description, with a frame that differs from the child's.</summary>
public class CreateEnemyCar : SceneBehaviour
{
    public SkeletonFigure? _skeleton;
    public List<MainCarSO> _mainCarsSO = new();
    public List<FrameSO> _frameSO = new();
    public DragRaceLevelEnemyCarSO? _levelCar;
    public EngineSO? _currentEngines;
    public ExhausSO? _currentExhausSO;

    public EngineSO? CurrentEngines => _currentEngines;

    public ExhausSO? CurrentExhaus => _currentExhausSO;

    public void InitLevelCar(DragRaceLevelEnemyCarSO? levelCar) => _levelCar = levelCar;

    public virtual void InitSkin()
    {
        if (_levelCar is null)
        {
            EngineLog.Warning($"CreateEnemyCar '{Name}': no rival description; the car is left bare.");
            return;
        }
        InitEngines(_levelCar.Engine);
        InitExhaus(_levelCar.Exhaus);
        InitMainCar();
        InitFrames();
        InitShockAbsorbes(_levelCar.ShockAsorbes);
        InitWheels(_levelCar.Wheels);
    }

    public virtual void InitEngines(EngineSO? engine)
    {
        // With no engine the slot and _currentEngines both keep what they had.
        if (engine is null) return;
        SetDetals(engine.SkeletonSlot, engine.SkeletonAttachment);
        _currentEngines = engine;
    }

    public virtual void InitExhaus(List<ExhausSO> list)
    {
        // An empty list means the part is skipped; without this check the index below would throw.
        if (list.Count == 0) return;
        var exhaus = list[Rng.Range(0, list.Count)];
        SetDetals(exhaus.SkeletonSlot, exhaus.SkeletonAttachment);
        _currentExhausSO = exhaus;
    }

    public virtual void InitFrames()
    {
        if (_frameSO.Count == 0) return;
        // Shuffling first makes the search below a random pick among the frames that differ from
        // the child's. With saved Id 2 and the order 2, 3, 1, frame 3 is taken. If no frame
        // differs, the first one is used, so the car still gets a frame.
        _frameSO = QEL.Utils.Shuffle(_frameSO, true);
        var playerFrame = DataStoreGarage.GetSaveIDDetal(nameof(DetalType.Frame));
        var frame = _frameSO.FirstOrDefault(f => f.Id != playerFrame) ?? _frameSO[0];
        SetDetals(frame.SkeletonSlot, frame.SkeletonAttachment);
        SetDetals(frame.SkeletonSlotBack, frame.SpiteAttachmentBack);
        SetDetals(frame.SkeletonSlotBackFront, frame.SpiteAttachmentBackFront);
    }

    public virtual void InitMainCar()
    {
        if (_mainCarsSO.Count == 0) return;
        var body = _mainCarsSO[Rng.Range(0, _mainCarsSO.Count)];
        SetDetals(body.SkeletonSlot, body.SkeletonAttachment);
    }

    public virtual void InitShockAbsorbes(List<ShockAbsorbesSO> list)
    {
        if (list.Count == 0) return;
        var part = list[Rng.Range(0, list.Count)];
        SetMassiveDetals(part.SkeletonSlots, part.SkeletonAttachments);
    }

    public virtual void InitWheels(List<WheelSO> list)
    {
        if (list.Count == 0) return;
        var part = list[Rng.Range(0, list.Count)];
        SetMassiveDetals(part.SkeletonSlots, part.SkeletonAttachments);
    }

    public virtual void SetMassiveDetals(IReadOnlyList<string> slotnames, IReadOnlyList<string> attachmentnames)
    {
        // Pairs are matched by index, and entries beyond the shorter list are ignored.
        for (var i = 0; i < slotnames.Count && i < attachmentnames.Count; i++) SetDetals(slotnames[i], attachmentnames[i]);
    }

    public virtual void SetDetals(string slotName, string attachmentName)
    {
        // Without a valid skeleton the call does nothing, yet InitEngines and InitExhaus still
        // record their choice.
        if (_skeleton is { IsValid: true }) _skeleton.Pose.SetAttachment(slotName, attachmentName);
    }
}
