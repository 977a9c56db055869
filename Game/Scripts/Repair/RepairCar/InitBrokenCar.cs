/*
 * Breaks a random part of a car drawn as one skeleton and tracks its repair by part index. Init
 * swaps the whole slot for the broken one, and the end of the "Stopping" clip calls
 * ViewBrokenDetails, which opens the first broken part. NextSLot then clears the damaged part
 * away, and SetPartOfDetail puts the new one on in a grey primer. Once enough parts are replaced,
 * OnStartPainting is raised. _TempList, the indices of the parts still whole, is the shared record
 * of what is broken, so Init has to run before the other steps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>
/// A damaged car on one skeleton whose body slots switch between whole, broken and hidden: breaks a random part,
/// leads through its repair slot by slot and says when painting may start.
/// </summary>
public class InitBrokenCar : SceneBehaviour
{
    public const string Bottom = "nuz";
    public const string Trunk = "Krulo zadne";
    public const string Hood = "Krulo verx";
    public const string Door = "Dveri";
    public const string Roof = "dax";
    public const string BrokenBottom = "polomka nuz";
    public const string BrokenTrunk = "Krulo zadne verx polomka";
    public const string BrokenHood = "Krulo verx polomka";
    public const string BrokenDoor = "Dveri polomka";
    public const string BrokenRoof = "dax verx polomka";
    public const string SideWindow = "vikno bokove";

    private static readonly Color Primer = new(89f / 255f, 89f / 255f, 89f / 255f, 1f);

    public static event Action? OnStartPainting;
    public static event Action? OnHideGrinder;
    public static event Action<Transform>? onInitDetal;
    public static event Action<Color>? OnSetColor;

    public Transform? _brokenDetalTransform;
    public string[] DetailsIdList = Array.Empty<string>();
    public SceneObject?[] DetailsGO = Array.Empty<SceneObject?>();
    public SceneObject?[] BrokenDetailsGO = Array.Empty<SceneObject?>();
    public SceneObject?[] DetailsContourGO = Array.Empty<SceneObject?>();
    public SceneObject?[] DetailsExampleGO = Array.Empty<SceneObject?>();
    public string[] m_BottomSlots = Array.Empty<string>();
    public string[] m_TrunkSlots = Array.Empty<string>();
    public string[] m_HoodSlots = Array.Empty<string>();
    public string[] m_RoofSlots = Array.Empty<string>();
    public string[] m_DoorSlots = Array.Empty<string>();
    public int m_CurrentNumberRepairDetails;
    public int m_CurrentNumberChangeDetail;
    public SkeletonFigure? currentSkeletonCar;
    public int quantityBrokenDetails;
    public Transform? wheelRigth;
    public Transform? wheelLeft;
    public bool isMoveRight;
    public bool isMoveLeft;
    /// <summary>
    /// An index means the same part in BrokenDetails and WholeDetails, and DetailsIdList is looked
    /// up by it too, so the three must keep one order: 2 is "Krulo zadne verx polomka" here and
    /// "Krulo zadne" below.
    /// </summary>
    public readonly string[] BrokenDetails = { BrokenBottom, BrokenDoor, BrokenTrunk, BrokenHood, BrokenRoof };
    public readonly string[] WholeDetails = { Bottom, Door, Trunk, Hood, Roof };
    public int temp;
    public List<int> _TempList = new();
    public List<int> ListOfBrokenDetails = new();
    public int index = -1;
    public int currentDetail;

    private ClipTracks? _tracks;

    public Transform? BrokenDetalTransform
    {
        get => _brokenDetalTransform;
        set => _brokenDetalTransform = value;
    }

    protected override void OnStarted()
    {
        isMoveRight = false;
        isMoveLeft = true;
        if (currentSkeletonCar is { IsValid: true } s)
        {
            // The tracks object is kept so that OnDestroyed detaches from the one it attached to,
            // even if currentSkeletonCar has changed or become invalid by then.
            _tracks = s.Tracks;
            _tracks.Ended += OnEnd;
        }
    }

    protected override void OnDestroyed()
    {
        if (_tracks is not null) _tracks.Ended -= OnEnd;
    }

    protected override void OnUpdate()
    {
        if (!isMoveLeft) return;
        // Degrees per update: Rotation.Z is a quaternion component, not an angle, so it shifts the
        // step by at most 1 for a unit rotation. An unrotated car turns its wheels 3 degrees, a
        // full turn in 120 updates.
        var step = 3f + Transform.Rotation.Z;
        foreach (var wheel in new[] { wheelRigth, wheelLeft })
            if (wheel is not null) wheel.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.PI / 180f);
    }

    public void OnEnd(ClipEntry entry)
    {
        if (entry.ClipName == "Stopping") ViewBrokenDetails();
    }

    private void Show(string slot, bool show)
    {
        // The attachment has the same name as its slot, so the name shows it and null empties the
        // slot.
        if (currentSkeletonCar is { IsValid: true } s) s.Pose.SetAttachment(slot, show ? slot : null);
    }

    private void RestoreBody()
    {
        foreach (var slot in new[] { Bottom, Trunk, Hood, Roof, Door }) Show(slot, true);
        foreach (var slot in new[] { BrokenBottom, BrokenTrunk, BrokenHood, BrokenRoof, BrokenDoor }) Show(slot, false);
    }

    public void Init(Color _color, int _type)
    {
        // Overwrites any value set beforehand; with one break, the loop below runs at most once.
        quantityBrokenDetails = 1;
        // Clears the damage of an earlier Init, so a reused car starts whole.
        RestoreBody();
        m_CurrentNumberRepairDetails = 0;
        m_CurrentNumberChangeDetail = 0;
        _TempList = new List<int> { 0, 1, 2, 3, 4 };
        for (var n = 0; n < quantityBrokenDetails && BrokenDetailsGO.Length > 0; n++)
        {
            temp = Rng.Range(0, BrokenDetailsGO.Length);
            // _TempList starts with five entries, so a BrokenDetailsGO longer than that can draw a
            // position that does not exist.
            if (temp >= _TempList.Count)
            {
                EngineLog.Warning($"InitBrokenCar '{Name}': no whole part left at {temp}.");
                break;
            }
            // On the first draw position and index agree: temp = 2 gives part 2, its broken slot
            // is shown, its whole slot hidden, and _TempList becomes 0, 1, 3, 4.
            var p = _TempList[temp];
            Show(BrokenDetails[p], true);
            _brokenDetalTransform = BrokenDetailsGO[temp]?.Transform;
            Show(WholeDetails[p], false);
            _TempList.RemoveAt(temp);
        }
        // Broken and whole slots are both tinted, so the colour is right whichever is visible;
        // going through the model's own slots leaves out names this skeleton lacks.
        if (currentSkeletonCar is { IsValid: true } s)
            foreach (var slot in s.Model!.Slots)
                if (Array.IndexOf(BrokenDetails, slot.Name) >= 0 || Array.IndexOf(WholeDetails, slot.Name) >= 0) s.Pose.SetSlotColor(slot.Name, _color);
        foreach (var o in BrokenDetailsGO)
            if (o?.GetComponent<SpriteRenderer>() is { } r) r.Color = _color;
        OnSetColor?.Invoke(_color);
    }

    public void SetColor(Color _color)
    {
        // Makes the car whole on the skeleton but leaves _TempList alone, so the repair record is
        // unchanged.
        RestoreBody();
        if (currentSkeletonCar is { IsValid: true } s)
            foreach (var slot in WholeDetails) s.Pose.SetSlotColor(slot, _color);
    }

    public void ViewBrokenDetails()
    {
        // Collects the indices missing from _TempList; after a draw of 2 with five objects the
        // list is just 2.
        ListOfBrokenDetails = Enumerable.Range(0, BrokenDetailsGO.Length).Where(IsDetailsInBrokenArray).ToList();
        if (ListOfBrokenDetails.Count == 0) return;
        Open(ListOfBrokenDetails[0]);
    }

    public void NextSLot()
    {
        m_CurrentNumberRepairDetails += 1;
        // Broken and whole slots are both emptied, leaving a gap that SetPartOfDetail fills later.
        Show(BrokenDetails[currentDetail], false);
        Show(WholeDetails[currentDetail], false);
        foreach (var slot in Group(currentDetail)) Show(slot, false);
        // With one broken part the counter is now 1, which is not below 1, so the grinder is put
        // away; with more, the next one left in the list is opened.
        if (m_CurrentNumberRepairDetails < quantityBrokenDetails && ListOfBrokenDetails.Count > 0) Open(ListOfBrokenDetails[0]);
        else OnHideGrinder?.Invoke();
    }

    public void SetPartOfDetail(string value)
    {
        // An unknown id gives -1 and neither shows nor counts a part. Whether the part was broken
        // at all is not tested here; ChekDetails answers that.
        index = Array.IndexOf(DetailsIdList, value);
        if (index >= 0 && index < WholeDetails.Length && currentSkeletonCar is { IsValid: true } s)
        {
            var slot = WholeDetails[index];
            if (s.Model!.FindSlot(slot) >= 0)
            {
                Show(slot, true);
                s.Pose.SetSlotColor(slot, Primer);
            }
            foreach (var g in Group(index)) Show(g, true);
            m_CurrentNumberChangeDetail += 1;
        }
        if (m_CurrentNumberChangeDetail >= quantityBrokenDetails) OnStartPainting?.Invoke();
    }

    public bool ChekDetails(string value)
    {
        index = Array.IndexOf(DetailsIdList, value);
        // The test for -1 has to come first, because IsDetailsInBrokenArray returns true for an
        // index that was never in _TempList.
        return index >= 0 && IsDetailsInBrokenArray(index);
    }

    public bool IsDetailsInBrokenArray(int index) => !_TempList.Contains(index);

    private void Open(int i)
    {
        foreach (var list in new[] { DetailsGO, BrokenDetailsGO, DetailsContourGO, DetailsExampleGO })
            if (i < list.Length) list[i]?.SetActive(true);
        // Set before onInitDetal is raised, so its handlers and the later NextSLot see the part
        // now being repaired.
        currentDetail = i;
        if (i < DetailsContourGO.Length && DetailsContourGO[i] is { } contour) onInitDetal?.Invoke(contour.Transform);
        // Taken off the list so that NextSLot finds the following part at position 0.
        ListOfBrokenDetails.Remove(i);
    }

    // The groups go bottom, trunk, hood, roof, door: index 1 is the door's slots but the trunk's group.
    private string[] Group(int i) => i switch
    {
        0 => m_BottomSlots,
        1 => m_TrunkSlots,
        2 => m_HoodSlots,
        3 => m_RoofSlots,
        4 => m_DoorSlots,
        _ => Array.Empty<string>(),
    };
}
