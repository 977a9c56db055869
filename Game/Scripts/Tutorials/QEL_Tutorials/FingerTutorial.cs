/*
 * Runs gesture steps one after another on a single finger taken from FingerManager. The
 * constructor chains them through their completion callbacks: each step but the last hides the
 * hand and plays the next, and the last calls LoopStep, which replays the list or ends the
 * tutorial. Callers set loops and callbacks and then call Play; Stop or the end of the last loop
 * gives the finger back. Show, Pause and NextStep act on _activePrimitive, which stays null until
 * a step has been started.
 */
using Platform.Engine;
using Platform.Tweening;

namespace QEL_Tutorials;

/// <summary>
/// Plays an ordered list of gesture steps on one pooled finger, repeats the list, and hides, shows, pauses,
/// skips and stops it. Every tween it starts dies with the finger's scene.
/// </summary>
public class FingerTutorial
{
    private readonly List<Action> _OnCompleteCallbacks = new();
    private int _loops = 1;
    private readonly Finger _finger;
    private ITutorialPrimitive? _activePrimitive;
    private readonly ITutorialPrimitive _firstPrimitive;
    private readonly ITutorialPrimitive? _lastPrimitive;
    private bool _isPlaying;
    private Tween _hideFingerTween;
    private Action? _onUpdateCallback;
    private readonly List<ITutorialPrimitive> _primitiveList;
    private readonly Action<float> _runUpdateCallback;

    public FingerTutorial(ITutorialPrimitive primitive) : this(new[] { primitive })
    {
    }

    public FingerTutorial(ITutorialPrimitive[] primitives)
    {
        // The input is checked before a finger is requested, so a bad list throws without taking
        // one from the pool.
        ArgumentNullException.ThrowIfNull(primitives);
        if (primitives.Length == 0) throw new ArgumentException("A finger tutorial needs at least one step.", nameof(primitives));
        for (var i = 0; i < primitives.Length; i++)
            if (primitives[i] is null) throw new ArgumentException($"Step {i} of the finger tutorial is none.", nameof(primitives));

        // Made once and reads the field at each call, so every hide tween can share it and a
        // callback set later still takes effect.
        _runUpdateCallback = _ => _onUpdateCallback?.Invoke();
        _loops = 1;
        _primitiveList = new List<ITutorialPrimitive>(primitives);
        _firstPrimitive = _primitiveList[0];
        _finger = FingerManager.GetAvaliableFinger();
        foreach (var step in _primitiveList) step.SetFinger(_finger);

        var n = _primitiveList.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var next = _primitiveList[i + 1];
            _primitiveList[i]._OnComplete(() =>
            {
                // Hide kills the active step, so it has to run before _activePrimitive moves on;
                // otherwise it would act on the next step.
                Hide();
                _activePrimitive = next;
                next.Play();
                // The hide at a step change is only the gap between two gestures: the tutorial plays on.
                _isPlaying = true;
            });
        }
        _primitiveList[n - 1]._OnComplete(LoopStep);
        if (n >= 2) _lastPrimitive = _primitiveList[n - 1];
    }

    public Finger GetFinger => _finger;

    public bool IsPlaying => _isPlaying;

    public FingerTutorial OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _OnCompleteCallbacks.Add(callback);
        return this;
    }

    public FingerTutorial OnUpdate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        foreach (var step in _primitiveList) step._OnUpdate(callback);
        _onUpdateCallback = callback;
        return this;
    }

    public FingerTutorial OnStepComplete(Action callback) => this;

    public FingerTutorial SetLoops(int loops)
    {
        _loops = loops;
        return this;
    }

    /// <summary>
    /// Starts again from the first step, even after Pause, and does not reset the loop count.
    /// </summary>
    public void Play()
    {
        KillHideTween();
        _activePrimitive?.Kill();
        _activePrimitive = _firstPrimitive;
        _firstPrimitive.Play();
        _isPlaying = true;
        _finger.Resume();
    }

    public void Hide()
    {
        EngineLog.Info("Hide");
        _finger.Hide();
        _activePrimitive?.Kill();
        KillHideTween();
        // Keeps an update callback running while no step plays.
        if (_finger.Alive())
        {
            _hideFingerTween = Tweens.Value(0f, 1f, FingerUtils.INFINITY, _runUpdateCallback)
                .Looping(-1, LoopKind.Restart)
                .Unscaled(false)
                .BoundTo(_finger);
        }
        _isPlaying = false;
    }

    /// <summary>
    /// Plays the current step again after Hide; before the first Play there is no step and nothing
    /// is shown.
    /// </summary>
    public void Show()
    {
        KillHideTween();
        if (_activePrimitive is null) return;
        _finger.Show();
        _activePrimitive.Play();
        _isPlaying = true;
    }

    /// <summary>
    /// Ends without running the OnComplete callbacks, unlike the end of the last loop.
    /// </summary>
    public void Stop()
    {
        KillHideTween();
        foreach (var step in _primitiveList) step.Kill();
        _finger.Release();
        _isPlaying = false;
    }

    public void Pause()
    {
        KillHideTween();
        _activePrimitive?.Pause();
        _finger.Pause();
        _isPlaying = false;
    }

    /// <summary>
    /// Completing a step runs its callbacks, and these move to the next step or into LoopStep.
    /// </summary>
    public void NextStep()
    {
        KillHideTween();
        _activePrimitive?.Complete();
    }

    private void LoopStep()
    {
        // Counts the pass just finished: with 3 loops the count goes 2, 1, 0, giving three passes.
        // Zero or a negative count also ends after one pass.
        _loops--;
        if (_loops >= 1)
        {
            _activePrimitive = _firstPrimitive;
            _firstPrimitive.Play();
            return;
        }
        _activePrimitive?.Kill();
        KillHideTween();
        // The finger is released before the callbacks run, so a callback that starts another
        // tutorial can already be given this one. IsPlaying still reads true inside them.
        _finger.Release();
        for (var i = 0; i < _OnCompleteCallbacks.Count; i++) _OnCompleteCallbacks[i]();
        _isPlaying = false;
    }

    private void KillHideTween() => FingerUtils.KillAndClear(_hideFingerTween);
}
