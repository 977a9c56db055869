using Platform.Engine;

namespace QEL;

/// <summary>
/// The start-up switch. Hooks governed by it call <see cref="Done"/> first; with static start-up turned off
/// in the settings asset the call throws and ends the hook there.
/// </summary>
public static class AwakeStatic
{
    /// <summary>True until the settings asset is first loaded, then its <c>static_awake_initialization</c>.</summary>
    public static bool enabled
    {
        get => GameEngine.Require().Service<State>().Enabled;
        internal set => GameEngine.Require().Service<State>().Enabled = value;
    }

    public static void Done(Type target)
    {
        if (!enabled) throw new SkipAwakeStatic();
    }

    /// <summary>The refusal of a start-up hook; carries no stack trace.</summary>
    public sealed class SkipAwakeStatic : Exception
    {
        public SkipAwakeStatic() : base("by QEL Settings.") { }

        public override string StackTrace => string.Empty;

        public override string? Source
        {
            get => string.Empty;
            set { }
        }

        public override string? HelpLink
        {
            get => string.Empty;
            set { }
        }
    }

    private sealed class State
    {
        public bool Enabled = true;
    }
}
