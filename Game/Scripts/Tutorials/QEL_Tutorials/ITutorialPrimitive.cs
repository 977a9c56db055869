using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>One step of a <see cref="FingerTutorial"/>: a gesture the finger acts out.</summary>
public interface ITutorialPrimitive
{
    void Play();
    void Kill();
    void Pause();
    void Complete();
    void SetFinger(Finger finger);
    void _OnStart(Action callback);
    void _OnComplete(Action callback);
    void _OnUpdate(Action callback);
    void _SetDelay(float delay);
    void _SetLoops(int cycles, LoopKind loopType);
    void _SetSpeedBase(bool speedBased);
    void _SetEase(Ease ease);
    void _SetUpdate(bool unscaledTime);
}
