/*
 * Runs one endless routine that sets both boys idle, waits a short random time, then picks one of
 * the two for a happy clip and waits that clip out before starting over.
 */
using System.Collections;
using Platform.Engine;

/// <summary>Keeps the boys on the choice buttons alive: idles, and now and then one of them is happy.</summary>
public class BoysAnimationInButtonController : SceneBehaviour
{
    public TuliAnimations? _tuliAnim;
    public BrekAnimation? _brekAnim;
    public Routine? _loop;

    public void StartAnimCoroutine()
    {
        if (_loop is not null || !IsActiveAndEnabled) return;
        _loop = StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            _tuliAnim?.PlayIdle(true);
            _brekAnim?.PlayIdle(true);
            yield return new WaitSeconds(Rng.Range(1, 4));
            TireService_2.WorkerAnimation? boy = Rng.Range(0, 2) == 0 ? _tuliAnim : _brekAnim;
            // Skipping a missing boy cannot spin without a pause, because the next pass waits at
            // the top again.
            if (boy is null) continue;
            boy.PlayRandomHappy(false);
            // The floor of 0.1 s keeps a pause even when the clip reports no length.
            yield return new WaitSeconds(Math.Max(0.1f, boy.GetAnimDuraction(0)));
        }
    }

    protected override void OnDestroyed()
    {
        if (_loop is not null) StopRoutine(_loop);
    }
}
