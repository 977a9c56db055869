/*
 * Turns a family cut-scene's cues into clips on the figures of Tuli, Brek, Mama, Papa, the red car
 * and the rover. Tuli's and Brek's cues mostly go to their own animation components, while the
 * other figures are played here through FigureClips. Mama's happy clips run as a routine held in
 * _mamaHappy, so a method that gives her another clip first calls StopMamaHappy; without that the
 * routine would go on to its next clip over the new one. Unassigned actors are skipped.
 */
using Platform.Engine;
using Platform.Skeleton;
using TireService_2;

/// <summary>The clips of the family cut-scene's actors, all on track 0.</summary>
public class CatAnimationController : SceneBehaviour
{
    public TuliAnimations? _tuli;
    public BrekAnimation? _brek;
    public SkeletonFigure? _redCar;
    public SkeletonFigure? _mama;
    public SkeletonFigure? _papa;
    public SkeletonFigure? _rover;

    private static readonly string[] BrekTools = { "chair", "Wheel", "Screwdriver", "Screwdriver2" };
    private Routine? _mamaHappy;

    public void StartPlayAnimationBrek() => _brek?.PlaysitWheelCorutine();

    public void StartAnimationTuli()
    {
        if (_tuli is not null)
        {
            // The old routine is stopped first so that two do not drive Tuli together. The new one
            // runs on Tuli's own component, and the handle becomes null when she is inactive.
            if (_tuli.corutine is { } old) _tuli.StopRoutine(old);
            _tuli.corutine = _tuli.IsActiveAndEnabled ? _tuli.StartRoutine(_tuli.PlaySeeCarAnimation()) : null;
        }
        FigureClips.Play(_redCar, 0, "hood_open", false);
        // Queued behind "hood_open", so the hood finishes opening before this clip starts.
        FigureClips.Queue(_redCar, 0, "hood_idle2", false);
    }

    public void WalkMama() => PlayAtRandomTime(_mama, "walk");

    public void WalkPapa() => PlayAtRandomTime(_papa, "walk_s");

    public void IdleMama() => PlayAtRandomTime(_mama, "idel");

    public void IdlePapa() => PlayAtRandomTime(_papa, "idel");

    public void MamaSay()
    {
        StopMamaHappy();
        FigureClips.Play(_mama, 0, "talk", true);
    }

    public void PapaHappy() => FigureClips.Play(_papa, 0, "ya_ya", true);

    /// <summary>"radostt1" and "radostt2" in turn, each to its end, until Mama is given another clip.</summary>
    public void MamaHappy()
    {
        StopMamaHappy();
        // On an inactive object the old sequence is stopped and no new one begins.
        if (IsActiveAndEnabled) _mamaHappy = StartRoutine(WorkerAnimation.InOrder(_mama, new[] { "radostt1", "radostt2" }));
    }

    public void WalkTuli() => _tuli?.PlayWalk(true);

    public void WalkBrek()
    {
        ClearIstrumentBrek();
        if (_brek is null) return;
        // Both stops come before the walk clip, so a sequence running on Brek cannot replace it.
        _brek.StopCoroutine();
        _brek.StopCorutineIdlePult();
        FigureClips.Play(_brek.Skeleton, 0, "walk_cap", true);
    }

    public void ClearIstrumentBrek()
    {
        if (_brek?.Skeleton is not { IsValid: true } s) return;
        // A negative index means this skeleton lacks the slot, which is then skipped; a null
        // attachment empties the slot.
        foreach (var slot in BrekTools)
            if (s.Model!.FindSlot(slot) >= 0) s.Pose.SetAttachment(slot, null);
    }

    public void RigingCar() => FigureClips.Play(_rover, 0, "ride_1", true);

    public void PlayHappyTuli() => _tuli?.PlayRandomHappyAnimation();

    public void PlayHappyBrek() => _brek?.PlayRandomHappyAnimation();

    public void PlayGetUpBrek() => _brek?.GetUpAnimation();

    public void SetLayerTuli(int layer) => _tuli?.SetLayer(layer);

    public void SetLayerBrek(int layer) => _brek?.SetLayer(layer);

    private void PlayAtRandomTime(SkeletonFigure? figure, string clip)
    {
        if (ReferenceEquals(figure, _mama)) StopMamaHappy();
        // The loop starts at a random point, so figures started together are out of step: a roll
        // of 0.4 sets the track time to 0.4. An empty entry is left untouched.
        if (FigureClips.Play(figure, 0, clip, true) is { IsEmpty: false } entry) entry.TrackTime = Rng.Range(0f, 1f);
    }

    private void StopMamaHappy()
    {
        if (_mamaHappy is { } r) StopRoutine(r);
        _mamaHappy = null;
    }
}
