using Platform.Engine;
using Platform.Skeleton;

/// <summary>
/// Base of a scene's animation manager: a class-wide instance that the subclass sets when it is created, and
/// empty handlers for the start, end and loop completion of the clips it drives.
/// </summary>
public abstract class AnimationManagerBase<T> : SceneBehaviour where T : AnimationManagerBase<T>
{
    private static T? _instance;

    /// <summary>The live manager; one destroyed with an earlier scene reads as none.</summary>
    public static T? Instance
    {
        get => _instance.Alive() ? _instance : null;
        protected set => _instance = value;
    }

    public virtual void OnStartAnim(ClipEntry trackEntry) { }

    public virtual void OnEndAnim(ClipEntry trackEntry) { }

    public virtual void OnLoopComplete(ClipEntry trackEntry) { }
}
