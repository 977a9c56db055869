using System.Collections;
using Platform.Audio;
using Platform.Engine;
using QEL.Audio;

namespace Music;

/// <summary>
/// The background music across scenes: plays one of three lists (main, garage, drag race) in order from a
/// random start, each clip for its own length, over and over. One lives for the whole run; a copy that a later
/// load of its scene makes removes itself.
/// </summary>
public sealed class GameMusicController : SceneBehaviour
{
    public const float DefaultVolume = 0.7f;

    public SoundClip?[] _musicMainClips = Array.Empty<SoundClip?>();
    public SoundClip?[] _musicGarageClips = Array.Empty<SoundClip?>();
    public SoundClip?[] _musicDragRaceClips = Array.Empty<SoundClip?>();

    public int _currentIntClip;

    private Routine? _musicRoutine;
    private bool _isPlayMainSounds;

    /// <summary>The one live controller, or none.</summary>
    public static GameMusicController? Instance
    {
        get
        {
            var current = GameEngine.Require().Service<State>().instance;
            return current.Alive() ? current : null;
        }
        private set => GameEngine.Require().Service<State>().instance = value;
    }

    internal bool IsPlayingMainList => _isPlayMainSounds;

    public void Init() => _currentIntClip = RandomIndex(_musicMainClips);

    public void PlayMusic(float volume = DefaultVolume)
    {
        if (_isPlayMainSounds) return;
        _currentIntClip = RandomIndex(_musicMainClips);
        StopRoutine();
        _isPlayMainSounds = true;
        StartList(_musicMainClips, volume);
    }

    public void PlayGarageMusic(float volume = DefaultVolume) => SwitchTo(_musicGarageClips, volume);

    public void PlayDragRaceMusic(float volume = DefaultVolume) => SwitchTo(_musicDragRaceClips, volume);

    /// <summary>Stops going through the list; the clip that plays loops on until something else plays or stops it.</summary>
    public void StopPlayMusic()
    {
        _isPlayMainSounds = false;
        StopRoutine();
    }

    protected override void OnCreated()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(Owner);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes(Owner);
    }

    protected override void OnDestroyed()
    {
        StopRoutine();
        var state = GameEngine.Require().Service<State>();
        if (ReferenceEquals(state.instance, this)) state.instance = null;
    }

    private void SwitchTo(SoundClip?[] list, float volume)
    {
        _currentIntClip = RandomIndex(list);
        StopRoutine();
        _isPlayMainSounds = false;
        StartList(list, volume);
    }

    private void StartList(SoundClip?[] list, float volume)
    {
        if (!HasClip(list))
        {
            EngineLog.Error("GameMusicController: a music list on '" + Owner.Name + "' has no clip to play.");
            return;
        }
        if (!IsActiveAndEnabled) return;
        _musicRoutine = StartRoutine(PlayList(list, volume));
    }

    private void StopRoutine()
    {
        if (_musicRoutine is { } routine) StopRoutine(routine);
        _musicRoutine = null;
    }

    private IEnumerator PlayList(SoundClip?[] list, float volume)
    {
        while (true)
        {
            if ((uint)_currentIntClip >= (uint)list.Length) _currentIntClip = 0;
            // A missing entry is passed over; the list holds at least one clip.
            if (list[_currentIntClip] is { } clip)
            {
                AudioControllerBase.PlayMusic(clip, volume, true);
                yield return new WaitSeconds(clip.Length);
            }
            _currentIntClip = (_currentIntClip + 1) % list.Length;
        }
    }

    private static bool HasClip(SoundClip?[]? list)
    {
        if (list is null) return false;
        foreach (var clip in list)
            if (clip is not null) return true;
        return false;
    }

    private static int RandomIndex(SoundClip?[]? list) => list is { Length: > 0 } ? Rng.Range(0, list.Length) : 0;

    private sealed class State
    {
        public GameMusicController? instance;
    }
}
