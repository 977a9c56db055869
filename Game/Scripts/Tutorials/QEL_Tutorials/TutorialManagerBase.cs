using Platform.Engine;
using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>
/// Base of a scene's hint manager: the scene's one manager as a class-wide instance, the wait before a hint
/// shows and the pending wait itself. The concrete manager stores itself in <see cref="instance"/> when its scene starts.
/// </summary>
public abstract class TutorialManagerBase<I, S> : SceneBehaviour
    where I : TutorialManagerBase<I, S>
    where S : struct, Enum
{
    protected static I? instance;

    /// <summary>Seconds the manager waits before a hint shows.</summary>
    public float timeWait;

    /// <summary>The pending wait.</summary>
    protected Tween timer;

    /// <summary>The scene's manager; none once that manager is gone, so a later scene never reaches a dead one.</summary>
    public static I? Instance => instance.Alive() ? instance : null;

    public abstract void SetState(S gameState);

    public abstract void TurnOff();
}
