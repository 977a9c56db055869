/*
 * Chooses clips for one boy's figure, either as a single clip on track 0 or as a routine that
 * works through a list. Two routine slots are in use: _corutinePult for the control panel and
 * tyre-service idles, and the inherited corutine for the seated cycle. Methods here stop only
 * their own slot, so a caller moving between the two groups has to stop the other one itself.
 */
using System.Collections;
using Platform.Engine;
using TireService_2;

/// <summary>The first boy: control-panel idle and action, tyre-service idle cycle, seated at a wheel, flashlight.</summary>
public class BrekAnimation : WorkerAnimation
{
    public const string FLASH = "New_idle/Flashlight";

    public string _pultAction = string.Empty;
    public string[] _pultIdle = Array.Empty<string>();
    public string[] _tireServiceIdleAnimations = Array.Empty<string>();
    public Routine? _corutinePult;

    public void PlayPultIdle()
    {
        Stop(ref _corutinePult);
        _corutinePult = Start(RandomIdlePultAnimation());
    }

    public void PlayTireServiceIdleAniamtions()
    {
        Stop(ref _corutinePult);
        _corutinePult = Start(RandomIdleTireServiceAnimation());
    }

    public void StopCorutineIdlePult() => Stop(ref _corutinePult);

    public void PlayPultAction() => PlayPultAction(true);

    public void PlayPultAction(bool isLoop)
    {
        // The idle routine has to go first, or it would later replace this clip with its next
        // idle.
        Stop(ref _corutinePult);
        FigureClips.Play(_skeleton, 0, _pultAction, isLoop);
    }

    public void PlayFlash()
    {
        Stop(ref _corutinePult);
        FigureClips.Play(_skeleton, 0, FLASH, true);
    }

    /// <summary>The seated cycle in the main slot; a routine already there is stopped first.</summary>
    public void PlaysitWheelCorutine()
    {
        Stop(ref corutine);
        corutine = Start(PlaySitWheelAnimation());
    }

    public void GetUpAnimation()
    {
        // Ends the seated cycle so that it cannot cut into the stand-up clip, which plays once
        // without looping.
        Stop(ref corutine);
        FigureClips.Play(_skeleton, 0, "sit_wheel_standUp", false);
    }

    public void SetRandomAnimationSpeed()
    {
        // Slows the whole figure to between half and full speed, whichever clip is playing, so
        // several figures do not move alike.
        if (_skeleton is not null) _skeleton.TimeScale = Rng.Range(0.5f, 1f);
    }

    public IEnumerator RandomIdleTireServiceAnimation() => InOrder(_skeleton, _tireServiceIdleAnimations);

    public IEnumerator RandomIdlePultAnimation() => AtRandom(_skeleton, _pultIdle);

    public IEnumerator PlaySitWheelAnimation() => InOrder(_skeleton, new[] { "sit_wheel_repair1", "sit_wheel_repair2" });

    protected override void OnDestroyed() => Stop(ref _corutinePult);
}
