using EnumsContainer;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using QEL;
using SO;

namespace DressingRoom;

/// <summary>
/// The letter on the second boy's shirt: one letter variant per shirt, drawn for the way he faces. It follows the
/// shirt the child picks, his turns in his idle clips ("turnleft", "turnright") and the tyre-service turns.
/// </summary>
public class SetLetterT : SceneBehaviour
{
    public const string TurnLeft = "turnleft";
    public const string TurnRight = "turnright";

    public PersonClothing[] _letterT = Array.Empty<PersonClothing>();
    public SetClothingPerson? _clothingPerson;
    public SkeletonFigure? _skeletonTuli;
    public int latterCloutherIndex;

    private ClipTracks? _listened;

    protected override void OnEnabled()
    {
        ClothingButton.OnClick += SetLetter;
        TireService_2.WorkerController.OnChangeRotation += LoadLetter;
        // Once started, a re-enabled letter listens to the turns again.
        if (Started) Listen();
    }

    protected override void OnDisabled()
    {
        ClothingButton.OnClick -= SetLetter;
        TireService_2.WorkerController.OnChangeRotation -= LoadLetter;
        if (_listened is not null) _listened.EventFired -= OnSkeletonEvent;
        _listened = null;
    }

    private bool Started { get; set; }

    protected override void OnStarted()
    {
        Started = true;
        if (SceneLoader.GetCurrentScene() != Scenes.MainCatScene) LoadLetter();
        Listen();
    }

    private void Listen()
    {
        if (_listened is not null || _skeletonTuli is not { IsValid: true } skeleton) return;
        _listened = skeleton.Tracks;
        _listened.EventFired += OnSkeletonEvent;
    }

    public void LoadLetter()
    {
        var key = _clothingPerson?.KeyBody ?? string.Empty;
        var index = key.Length > 0 && Prefs.HasKey(key) ? Prefs.GetInt(key) : 0;
        SetLetter(ClothingType.Body, index);
    }

    public void SetLetter(ClothingType clothingType, int index)
    {
        if (clothingType != ClothingType.Body || _letterT.Length == 0) return;
        if ((uint)index >= (uint)_letterT.Length)
        {
            EngineLog.Warning($"SetLetterT: no letter for shirt {index} (there are {_letterT.Length}); showing the first.");
            index = 0;
        }
        latterCloutherIndex = index;
        Show(Transform.LocalScale.X > 0f ? 1 : 0);
    }

    public void OnSkeletonEvent(ClipEntry entry, ClipEvent e)
    {
        switch (e.Name)
        {
            case TurnLeft: Show(0); break;
            case TurnRight: Show(1); break;
        }
    }

    /// <summary>
    /// Shows the first letter variant for one facing: a positive <paramref name="scaleX"/> empties the slot of
    /// item 1 and shows item 0, any other value empties the slot of item 0 and shows item 1.
    /// </summary>
    public void SetClassicLetter(int scaleX)
    {
        if (_letterT.Length == 0 || _letterT[0] is not { items.Count: >= 2 } variant || _skeletonTuli is not { IsValid: true } skeleton)
        {
            EngineLog.Warning("SetLetterT: no letter variant with two items, or no skeleton; the shirt stays as it is.");
            return;
        }
        var (shown, cleared) = scaleX > 0 ? (variant.items[0], variant.items[1]) : (variant.items[1], variant.items[0]);
        skeleton.Pose.SetAttachment(cleared.SlotName, null);
        skeleton.Pose.SetAttachment(shown.SlotName, shown.AttachmentName);
    }

    /// <summary>
    /// Puts one facing's letter of the current variant on the shirt. The figure draws each facing in a slot of its
    /// own, so the other facing's slot is emptied: the shirt never carries two letters.
    /// </summary>
    private void Show(int item)
    {
        if ((uint)latterCloutherIndex >= (uint)_letterT.Length || _letterT[latterCloutherIndex] is not { items.Count: >= 2 } variant) return;
        if (_skeletonTuli is not { IsValid: true } skeleton)
        {
            EngineLog.Warning("SetLetterT: no skeleton for the shirt letter.");
            return;
        }
        var shown = variant.items[item];
        var other = variant.items[1 - item];
        if (other.SlotName != shown.SlotName) skeleton.Pose.SetAttachment(other.SlotName, null);
        skeleton.Pose.SetAttachment(shown.SlotName, shown.AttachmentName);
    }
}
