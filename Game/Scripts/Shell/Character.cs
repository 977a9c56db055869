/*
 * Plays a person's clips on track 0 and tells static listeners which character stopped or finished
 * waving. The behaviour value picks the first clip in OnStarted, so it has to be set before then;
 * later clips come from the public methods. The optional animator is switched on for running and
 * off for standing.
 */
using Platform.Animation;
using Platform.Skeleton;

/// <summary>A background person of a scene: runs along its path, stops, waves or idles.</summary>
public class Character : SceneBehaviour
{
    public const string RunClip = "People/Run";
    public const string WaveClip = "People/HandWaveShort";
    public const string Idle1Clip = "People/Idle1";
    public const string Idle2Clip = "People/Idle2";

    public SkeletonFigure? character;
    public StateAnimator? animator;
    internal Behaviour behaviour;

    public static event Action<Character>? stopMove;
    public static event Action<Character>? stopAnimHandWaveShort;

    private bool _listening;
    private bool _listenedOnce;

    protected override void OnStarted()
    {
        // A StateAnimator on the same object wins over the assigned one, which serves only as a
        // fallback.
        animator = GetComponent<StateAnimator>() ?? animator;
        switch (behaviour)
        {
            case Behaviour.run: Play(RunClip, true); break;
            case Behaviour.handWaveShort: Play(WaveClip, false); break;
            default: Play(Idle2Clip, true); break;
        }
        // _listenedOnce stays set after OnDisabled, so the handler is added at most once.
        if (character is { IsValid: true } && !_listenedOnce)
        {
            character.Tracks.Ended += OnClipEnded;
            _listening = true;
            _listenedOnce = true;
        }
    }

    protected override void OnDisabled()
    {
        if (!_listening || character is null || !character.IsValid) return;
        character.Tracks.Ended -= OnClipEnded;
        _listening = false;
    }

    public void MoveCherecter()
    {
        if (animator is not null) animator.Enabled = true;
        Play(RunClip, true);
    }

    public void StopMoveCherecter()
    {
        if (animator is not null) animator.Enabled = false;
        Play(Idle1Clip, true);
        // Raised last, so listeners find the animator already off and the idle clip requested.
        stopMove?.Invoke(this);
    }

    public void HandWaveShort() => Play(WaveClip, false);

    private void Play(string clip, bool loop)
    {
        if (character is { IsValid: true }) character.Play(0, clip, loop);
    }

    private void OnClipEnded(ClipEntry entry)
    {
        // Both tests matter: a wave requested through HandWaveShort on a character whose behaviour
        // is run ends without this event.
        if (entry.ClipName == WaveClip && behaviour == Behaviour.handWaveShort) stopAnimHandWaveShort?.Invoke(this);
    }
}
