using System.Collections;
using Platform.Engine;
using TireService_2;

/// <summary>The second boy: tyre-service idle cycle, tuning idle and walk, and the look under the bonnet.</summary>
public class TuliAnimations : WorkerAnimation
{
    public string _tuningIdle = string.Empty;
    public string _tuningWalk = string.Empty;
    public string[] _tireServiceIdleAnimations = Array.Empty<string>();
    public Routine? _tireServiceCorutine;

    public void PlayTireServiceIdleAniamtions()
    {
        Stop(ref _tireServiceCorutine);
        _tireServiceCorutine = Start(RandomIdleTireServiceAnimation());
    }

    public void StopTireServiceCorutine() => Stop(ref _tireServiceCorutine);

    /// <summary>The tuning cycle in the main slot; a routine already there is stopped first, so two never share the track.</summary>
    public void PlayTuningCorutine()
    {
        Stop(ref corutine);
        corutine = Start(PlayTuliTuningAnimation());
    }

    /// <summary>The bonnet sequence in the main slot; a routine already there is stopped first.</summary>
    public void PlaySeeCarCorutine()
    {
        Stop(ref corutine);
        corutine = Start(PlaySeeCarAnimation());
    }

    public void SetRandomAnimationSpeed()
    {
        if (_skeleton is not null) _skeleton.TimeScale = Rng.Range(0.5f, 1f);
    }

    public IEnumerator RandomIdleTireServiceAnimation() => InOrder(_skeleton, _tireServiceIdleAnimations);

    public IEnumerator PlayTuliTuningAnimation() => InOrder(_skeleton, new[] { _tuningIdle, _tuningWalk });

    /// <summary>"hood_open" and "hood_start" once, then the three bonnet idles for ever.</summary>
    public IEnumerator PlaySeeCarAnimation()
    {
        foreach (var clip in new[] { "hood_open", "hood_start" })
        {
            var entry = FigureClips.Play(_skeleton, 0, clip, false);
            if (entry is null) yield break;
            yield return entry;
        }
        var idles = InOrder(_skeleton, new[] { "hood_idle1", "hood_idle2", "hood_idle3" });
        yield return idles;
    }

    protected override void OnDestroyed()
    {
        Stop(ref corutine);
        Stop(ref _tireServiceCorutine);
    }
}
