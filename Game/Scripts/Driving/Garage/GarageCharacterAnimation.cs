/*
 * Drives a garage boy's skeleton on track 0, where a started clip loops until another replaces it.
 * A reaction request starts a routine that raises a busy flag, plays a random reaction clip,
 * waits, then returns to a random idle and clears the flag. While the flag is raised, further
 * reaction requests are dropped, but idle and move requests still replace the clip.
 */
using System.Collections;
using Platform.Engine;

namespace Garage;

/// <summary>A garage boy's clips: idles, a two-second reaction to each fitted part, and walking.</summary>
public class GarageCharacterAnimation : TireService_2.WorkerAnimation
{
    public string[] _idleName = Array.Empty<string>();
    public string[] _reactionName = Array.Empty<string>();
    public string _moveName = "walk";
    public bool _isEndReactionAnimation = true;
    public Routine? _reaction;

    public bool IsReacting => !_isEndReactionAnimation;

    public void PlayIdleAnimation() => Loop(Choose(_idleName));

    public void PlayMoveAnimation() => Loop(_moveName);

    public void PlayReactionAnimation()
    {
        if (!_isEndReactionAnimation) return;
        if (_reaction is not null) StopRoutine(_reaction);
        _reaction = IsActiveAndEnabled ? StartRoutine(Reaction()) : null;
    }

    private IEnumerator Reaction()
    {
        _isEndReactionAnimation = false;
        Loop(Choose(_reactionName));
        // The clip loops, so a reaction shorter than the wait repeats and a longer one is cut off
        // by the idle.
        yield return new WaitSeconds(2f);
        Loop(Choose(_idleName));
        _isEndReactionAnimation = true;
        _reaction = null;
    }

    private void Loop(string clip)
    {
        if (_skeleton is not { IsValid: true } || string.IsNullOrEmpty(clip)) return;
        if (_skeleton.Model!.FindClip(clip) is null)
        {
            EngineLog.Warning($"GarageCharacterAnimation '{Name}': no clip '{clip}'.");
            return;
        }
        _skeleton.Play(0, clip, true);
    }

    /// <summary>
    /// An empty list gives an empty name, which Loop ignores, so the current clip goes on.
    /// </summary>
    private static string Choose(string[] list) => list.Length == 0 ? string.Empty : list[Rng.Range(0, list.Length)];

    protected override void OnDisabled()
    {
        if (_reaction is not null) StopRoutine(_reaction);
        _reaction = null;
    }
}
