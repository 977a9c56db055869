using Platform.Engine;

namespace QEL.SceneManagement;

/// <summary>Keeps the screen awake during the scenes of its list; it never shows anything.</summary>
public abstract class SleeplessSceneBaseOffer : ISceneOffer
{
    public const int neverSleep = -1;
    public const int sleepSeconds = 60;

    public virtual bool IsEmpty()
    {
        if (IsNeverSleepScreen())
        {
            SetNeverSleep(true);
            return true;
        }
        var scenes = ScenesList();
        return scenes is null || scenes.Count == 0;
    }

    public virtual bool IsValid()
    {
        var scenes = ScenesList();
        if (scenes is { Count: > 0 }) return true;
        SetSleepTimeout(false);
        return false;
    }

    public virtual int priority => 80;

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (target_scene != current_scene) SetSleepTimeout(IsNotSleep(target_scene));
        return OfferReply.Skipped;
    }

    public virtual string? OfferScene() => null;

    /// <summary>True keeps the screen awake for the whole run.</summary>
    public virtual bool IsNeverSleepScreen() => false;

    public virtual bool IsNotSleep(string target_scene) => ScenesList()?.Contains(target_scene) == true;

    /// <summary>The scenes during which the screen must not sleep.</summary>
    public abstract ISet<string>? ScenesList();

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public static void SetNeverSleep(bool never) => Application.SleepTimeout = never ? neverSleep : sleepSeconds;

    public static void SetSleepTimeout(bool never) => Application.SleepTimeout = never ? neverSleep : sleepSeconds;
}
