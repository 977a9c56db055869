/*
 * Fills the bar in timed steps each time DetalCarController.onAdedFirstDetal fires. AddProgress
 * starts a routine that waits, adds Step and counts in whileCount; at Steps it reports the total
 * through onAddedDetal and ends.
 */
using System.Collections;
using Platform.Engine;
using Platform.UI;

/// <summary>The detail tuning's progress bar: each kind's first fitting grows it by 21 steps of 0.01.</summary>
public class ProgressTuning : SceneBehaviour
{
    public const int Steps = 21;
    public const float Step = 0.01f;

    public static event Action<float>? onAddedDetal;

    public Image? _progressFilling;
    public float _progressCount;
    /// <summary>
    /// Shared by overlapping routines: the one that brings it to 21 reports, resets it and ends,
    /// and the other counts on from 0, so two fittings still add 42 steps.
    /// </summary>
    public int whileCount;

    private Action? _add;
    private readonly WaitSeconds _wait = new(Step);

    public float ProgressCount => _progressCount;

    protected override void OnEnabled()
    {
        _add ??= AddProgress;
        DetalCarController.onAdedFirstDetal += _add;
    }

    protected override void OnDisabled() => DetalCarController.onAdedFirstDetal -= _add;

    protected override void OnStarted()
    {
        if (_progressFilling is not null) _progressFilling.FillAmount = _progressCount;
    }

    public void AddProgress() => StartRoutine(StartAdedProgress());

    private IEnumerator StartAdedProgress()
    {
        while (true)
        {
            if (whileCount >= Steps)
            {
                onAddedDetal?.Invoke(_progressCount);
                whileCount = 0;
                yield break;
            }
            yield return _wait;
            // From 0, one run of 21 steps ends at about 0.21.
            _progressCount += Step;
            if (_progressFilling is not null) _progressFilling.FillAmount = _progressCount;
            whileCount++;
        }
    }
}
