/*
 * Moves one pointer object to the place listed for a stage and plays a tap or swipe there, with
 * stage 0 coming from OnStarted and stages 1 to 3 from WashController.OnChangeStage.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using QEL.Utility;

/// <summary>The first-run pointer of the older stage chain: it points where each stage begins.</summary>
public class WashTutorial : SceneBehaviour
{
    public const string FirstModeKey = "firstMode";

    public List<Transform> Positions = new();
    public SceneObject? pointer;
    public SkeletonFigure? _pointerSkeleton;

    protected override void OnEnabled() => WashController.OnChangeStage += ShowCurrentPoint;

    protected override void OnDisabled() => WashController.OnChangeStage -= ShowCurrentPoint;

    protected override void OnStarted()
    {
        _pointerSkeleton = pointer?.GetComponent<SkeletonFigure>();
        // A stored key skips only the stage 0 hint; stage changes still move the pointer.
        if (Prefs.HasKey(FirstModeKey)) return;
        Prefs.SetInt(FirstModeKey, 1);
        ShowCurrentPoint(0);
    }

    public void ShowCurrentPoint(int stage)
    {
        if (pointer is null) return;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects both negative and
        // too large stages.
        if ((uint)stage >= (uint)Positions.Count || Positions[stage] is null)
        {
            QELDebug.Game.Warning($"WashTutorial: no place for stage {stage}");
            return;
        }
        pointer.Transform.Position = Positions[stage].Position;
        pointer.SetActive(true);
        _pointerSkeleton?.Play(1, stage is 0 or 3 ? "Tap_Down" : "Swipe_Right", true);
    }
}
