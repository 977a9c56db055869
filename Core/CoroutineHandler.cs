using System.Collections;
using Platform.Engine;

namespace QEL;

/// <summary>
/// Runs routines either on the persistent host (they outlive scene changes) or on a host in the current
/// scene, "CoroutineOnScene", whose routines end with that scene.
/// </summary>
public sealed class CoroutineHandler : AgentObject<CoroutineHandler>
{
    public const string sceneHostName = "CoroutineOnScene";

    /// <summary>The host of the current scene, or none.</summary>
    public static ForThisScene? coroutinesOnScene
    {
        get
        {
            var host = GameEngine.Require().Service<State>().OnScene;
            return host.Alive() ? host : null;
        }
    }

    public static Routine Start(IEnumerator routine, bool bindOnScene = false)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host(bindOnScene).StartRoutine(routine);
    }

    /// <summary>Waits for the instruction, then calls back (each time, when repeating). Bound to the scene by default.</summary>
    public static Routine Start(object? instruction, Action? callback, bool bindOnScene = true, bool repeating = false)
        => Start(new Wait(instruction, callback, repeating), bindOnScene);

    public static Routine StartOnScene(IEnumerator routine) => Start(routine, true);

    public static void Stop(Routine? handle)
    {
        if (handle is null) return;
        if (agent is { } persistent) persistent.StopRoutine(handle);
        if (coroutinesOnScene is { } onScene) onScene.StopRoutine(handle);
    }

    public static void Stop(IEnumerator? routine)
    {
        if (routine is null) return;
        if (agent is { } persistent) persistent.StopRoutine(routine);
        if (coroutinesOnScene is { } onScene) onScene.StopRoutine(routine);
    }

    /// <summary>Ends every routine bound to the scene; the host stays.</summary>
    public static void StopAllOnScene() => coroutinesOnScene?.StopAllRoutines();

    public static IEnumerator InstructionCallback(object? instruction, Action? callback, bool repeating) => new Wait(instruction, callback, repeating);

    private static Behaviour Host(bool bindOnScene)
    {
        if (!bindOnScene)
        {
            CheckAgent();
            return agent!;
        }
        var state = GameEngine.Require().Service<State>();
        if (!state.OnScene.Alive())
        {
            var obj = new SceneObject(sceneHostName);
            state.OnScene = obj.AddComponent<ForThisScene>();
        }
        return state.OnScene;
    }

    /// <summary>The routine host of one scene; it dies with the scene and its routines with it.</summary>
    public sealed class ForThisScene : Behaviour
    {
        protected override void OnDestroyed()
        {
            var state = GameEngine.Require().Service<State>();
            if (ReferenceEquals(state.OnScene, this)) state.OnScene = null;
        }
    }

    /// <summary>Waits for one instruction, then runs a callback; when repeating, again after every wait.</summary>
    public sealed class Wait : IEnumerator
    {
        private readonly object? instruction;
        private readonly Action? callback;
        private readonly bool repeating;
        private bool callAction;

        public Wait(object? instruction, Action? callback, bool repeating = false)
        {
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        public Wait(float delay, Action? callback, bool repeating = false, bool realtime = false)
            : this(realtime ? new WaitRealtime(delay) : new WaitSeconds(delay), callback, repeating)
        {
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                Current = instruction;
                return true;
            }
            try { callback?.Invoke(); }
            catch (Exception e) { Utils.LogException(e, "CoroutineHandler"); }
            if (!repeating) return false;
            ResetInstruction();
            Current = instruction;
            return true;
        }

        public void Reset()
        {
            ResetInstruction();
            callAction = false;
        }

        private void ResetInstruction()
        {
            if (instruction is not IEnumerator nested) return;
            try { nested.Reset(); }
            catch { /* an instruction that cannot restart is yielded as it is */ }
        }
    }

    /// <summary>A nested routine that waits in unscaled time.</summary>
    public sealed class WaitRealtime : IEnumerator
    {
        private readonly float delay;
        private double waitTime;

        public WaitRealtime(float delay)
        {
            this.delay = delay;
            waitTime = Timing.UnscaledTimeAsDouble + delay;
        }

        public object? Current => null;

        public bool MoveNext() => Timing.UnscaledTimeAsDouble < waitTime;

        public void Reset() => waitTime = Timing.UnscaledTimeAsDouble + delay;
    }

    private sealed class State
    {
        public ForThisScene? OnScene;
    }
}
