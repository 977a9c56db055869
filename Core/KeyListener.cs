using Platform.Engine;
using Platform.Input;
using QEL.SceneManagement;

namespace QEL;

/// <summary>
/// Turns presses of the watched keys (the device's back key arrives as Escape) into an event, and stays
/// silent while a scene transition runs. Each key is watched while at least one user has registered it, so
/// one user letting go of the back key leaves it working for the others.
/// </summary>
public sealed class KeyListener : AgentObject<KeyListener>
{
    private static State S => GameEngine.Require().Service<State>();

    public static event Action<KeyCode> OnKeyPressed
    {
        add
        {
            CheckAgent();
            var s = S;
            s.on_key_pressed += value;
            if (agent is { } a) a.Enabled = true;
        }
        remove
        {
            var s = S;
            s.on_key_pressed -= value;
            if (!s.on_key_pressed && agent is { } a) a.Enabled = false;
        }
    }

    /// <summary>The watched keys in the order they were first registered.</summary>
    public static IReadOnlyList<KeyCode> keys_to_check => S.keys_to_check;

    /// <summary>How many registrations hold a key (the listener's own back key counts as one).</summary>
    public static int RegistrationCount(KeyCode key) => S.counts.TryGetValue(key, out var n) ? n : 0;

    public static void AddKey(KeyCode key, Action<KeyCode>? on_pressed = null)
    {
        var s = S;
        if (s.keys_to_check.Count == 0 && agent is { } a && (on_pressed is not null || s.on_key_pressed)) a.Enabled = true;
        s.counts[key] = RegistrationCount(key) + 1;
        if (!s.keys_to_check.Contains(key)) s.keys_to_check.Add(key);
        if (on_pressed is not null) OnKeyPressed += on_pressed;
    }

    /// <summary>Lets go of one registration of a key; the key stays watched while others still hold it.</summary>
    public static void RemoveKey(KeyCode key)
    {
        var s = S;
        var n = RegistrationCount(key);
        if (n <= 0) return;
        if (n > 1)
        {
            s.counts[key] = n - 1;
            return;
        }
        s.counts.Remove(key);
        s.keys_to_check.Remove(key);
        if (s.keys_to_check.Count == 0 && agent is { } a) a.Enabled = false;
    }

    protected override void OnAgentCreated()
    {
        if (!S.on_key_pressed) Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (SceneLoaderBase.IsLoadingLevel()) return;
        var s = S;
        if (!s.on_key_pressed) return;
        var keys = s.keys_to_check;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (!Input.GetKeyDown(key)) continue;
            var e = s.on_key_pressed;
            if (e) e!.Invoke(key);
        }
    }

    private sealed class State
    {
        public SafeEvent<Action<KeyCode>>? on_key_pressed;
        public readonly List<KeyCode> keys_to_check = new() { KeyCode.Escape };
        public readonly Dictionary<KeyCode, int> counts = new() { [KeyCode.Escape] = 1 };
    }
}
