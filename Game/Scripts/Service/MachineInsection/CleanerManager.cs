/*
 * Runs the cleaning in two stages and keeps the remaining work in two lists. ShowTrash brings the
 * can and enables the rubbish, and CheckRubbish takes each reported piece off its list until the
 * last one raises onRabishCeaning and sends the can away. When VacuumCleaner reports that it is
 * shown, the sheets follow the same pattern through CheckSheets. The task itself ends only when
 * the vacuum reports that it is hidden, which leads to FinishMiniGame.
 */
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using QEL_Tutorials;

/// <summary>The cleaning: every piece of rubbish into the can, then every dirt sheet under the vacuum; then the task ends.</summary>
public class CleanerManager : SceneBehaviour
{
    public const float VacuumHintDelay = 2f;

    public static event Action? onSheetsCleaning;
    public static event Action? onRabishCeaning;
    public static event Action<MiniGameType>? onCleaningSucefful;

    public List<Sheet?> sheets = new();
    public List<Rubbish?> rubbishs = new();
    public SceneObject? trash;
    public Transform? endPointTrash;
    public Transform? startPointTrash;
    public SceneObject? vacuumCleaner;
    public bool _isStartFinger;
    public Tween _timeRabbishTween;
    public Tween _timeTween;
    public FingerTutorial? _finger;
    public Sheet? _currentSheet;
    public Rubbish? _currentRubbish;

    private Tween _trashDelay;
    private bool _reported;

    protected override void OnEnabled()
    {
        Sheet.onTakeSheet += CheckSheets;
        Rubbish.onDragSuccefull += CheckRubbish;
        VacuumCleaner.onHidedVacuum += FinishMiniGame;
        VacuumCleaner.onShowVacuum += ShowVaccumFinger;
        _trashDelay = Tweens.After(2f, ShowTrash, unscaled: true).BoundTo(this);
    }

    protected override void OnDisabled()
    {
        Sheet.onTakeSheet -= CheckSheets;
        Rubbish.onDragSuccefull -= CheckRubbish;
        VacuumCleaner.onHidedVacuum -= FinishMiniGame;
        VacuumCleaner.onShowVacuum -= ShowVaccumFinger;
        HideHint();
    }

    protected override void OnDestroyed()
    {
        if (_timeRabbishTween.IsActive) _timeRabbishTween.Kill();
        if (_timeTween.IsActive) _timeTween.Kill();
        if (_trashDelay.IsActive) _trashDelay.Kill();
    }

    public void ShowTrash()
    {
        if (trash is null || startPointTrash is null) return;
        Tweens.Move(trash.Transform, startPointTrash.Position, 0.5f).BoundTo(this).WhenCompleted(() =>
        {
            AudioControllerBase.PlayVoice("bt_cs-94", 1f, false);
            _currentRubbish = Random(rubbishs);
            _currentRubbish?.Pulse();
            // The pieces are enabled only after the can has arrived, so there is a target before
            // dragging can begin.
            foreach (var piece in rubbishs) piece?.EnableCollider();
        });
    }

    public void HideTrash()
    {
        if (trash is not null && endPointTrash is not null) Tweens.Move(trash.Transform, endPointTrash.Position, 0.5f).BoundTo(this);
    }

    public void CheckRubbish(Rubbish piece)
    {
        // Remove doubles as the guard: a piece reported twice, or one not on the list, returns
        // false and is not counted.
        if (!rubbishs.Remove(piece)) return;
        if (rubbishs.Count > 0)
        {
            // A new hint is drawn only when the pulsing piece itself is gone. If A is dropped
            // while B pulses, B simply goes on pulsing.
            if (piece == _currentRubbish)
            {
                _currentRubbish = Random(rubbishs);
                _currentRubbish?.Pulse();
            }
            return;
        }
        _timeRabbishTween = Tweens.After(0.5f, () =>
        {
            onRabishCeaning?.Invoke();
            HideTrash();
        }, unscaled: true).BoundTo(this);
    }

    public void ShowVaccumFinger()
    {
        _currentSheet = Random(sheets);
        _currentSheet?.Pulse();
        AudioControllerBase.PlayVoice("bt_cs-95", 1f, false);
        // The flag means the finger has been shown or is no longer wanted; the sheet still pulses
        // and the voice still plays.
        if (_isStartFinger) return;
        _timeTween = Tweens.After(VacuumHintDelay, ShowFinger, unscaled: true).BoundTo(this);
    }

    public void ShowFinger()
    {
        if (_isStartFinger) return;
        _isStartFinger = true;
        if (vacuumCleaner is null || _currentSheet is null) return;
        // The finger repeats the way from the vacuum to the pulsing sheet, 1.2 s a pass, until
        // HideHint stops it. Both positions are read once, here.
        var drag = new global::Drag(vacuumCleaner.Transform.Position, _currentSheet.Transform.Position, 1.2f, PathShape.Linear, PathPlane.Full3D)
            .SetLoops(-1, LoopKind.Restart);
        _finger = new FingerTutorial(drag);
        InspectionFinger.Dress(_finger);
        _finger.Play();
    }

    /// <summary>Ends the vacuum hint for good.</summary>
    public void StopFinger()
    {
        // Set first, so that a later ShowVaccumFinger or ShowFinger returns early instead of
        // bringing the finger back.
        _isStartFinger = true;
        HideHint();
    }

    /// <summary>
    /// Removes the pending or visible finger but leaves _isStartFinger alone, so disabling the
    /// object does not by itself use up the hint.
    /// </summary>
    private void HideHint()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _finger?.Stop();
        _finger = null;
    }

    public void CheckSheets(Sheet sheet)
    {
        if (!sheets.Remove(sheet)) return;
        // Taking any sheet, not just the pulsing one, shows that the child has understood, so the
        // finger goes for good.
        StopFinger();
        if (sheets.Count > 0)
        {
            if (sheet == _currentSheet)
            {
                _currentSheet = Random(sheets);
                _currentSheet?.Pulse();
            }
            return;
        }
        onSheetsCleaning?.Invoke();
    }

    public void FinishMiniGame()
    {
        // The end is reported once per instance, however often the vacuum is hidden.
        if (_reported) return;
        _reported = true;
        AudioController.PlaySound("coin_sound", StreamGroup.FX).Volume(0.9f);
        onCleaningSucefful?.Invoke(MiniGameType.Main);
    }

    /// <summary>
    /// An empty list gives null, and a list may itself hold null entries, which is why callers use
    /// the result with "?.".
    /// </summary>
    private static T? Random<T>(List<T?> list) where T : class
        => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
}
