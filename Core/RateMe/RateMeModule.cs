using Platform.Engine;
using Platform.Storage;
using QEL;

namespace RateMePlugin;

/// <summary>
/// The rate-me dialogue's state: whether it shows (in its own scene or as a panel over the current scene),
/// the interval after a hide, and the stored counters that stop it for good.
/// </summary>
public static class RateMeModule
{
    public enum DialogState
    {
        Hide = 0,
        /// <summary>Shown by a scene of its own; nothing is instantiated.</summary>
        ShowWithScene = 1,
        /// <summary>The canvas resource is shown over the current scene.</summary>
        ShowPrefabOnly = 2,
    }

    public const int blockDialogAfterNegativeReviewLimit = 2;
    public const int blockDialogAfterCloseLimit = 3;
    public const string audioFileQELName = "qel_rateme_dialogue";
    public const string resourcesFolderName = "RateMeModuleRes/";
    public const string prefCloseCountKey = "RateMeModule:closed";
    public const string prefNegativeCountKey = "RateMeModule:negative";
    public const string prefPositiveCountKey = "RateMeModule:positive";

    private static State S => GameEngine.Require().Service<State>();

    public static float dialogInterval => S.dialogInterval;

    public static float lastDialogTime => S.lastDialogTime;

    public static DialogState dialogState => S.dialogState;

    public static bool positive => S.positive;

    public static int countOfCloseDialog => S.Counters.close;

    public static int countOfNegativeReview => S.Counters.negative;

    public static int countOfPositiveReview => S.Counters.positive;

    /// <summary>Raised with the rating when the dialogue has finished.</summary>
    public static event Action<bool>? OnCloseDialogue
    {
        add => S.OnCloseDialogue += value;
        remove => S.OnCloseDialogue -= value;
    }

    /// <summary>
    /// Hides the dialogue (false), or asks for it: shown only when the internal delay is ignored or the device is
    /// online, the interval since the last hide has passed and the counters allow it. True when it now shows.
    /// </summary>
    public static bool ShowDialogue(bool show, bool ignoreInternalDelay, bool load_scene)
    {
        if (!show) return SetDialogueState(DialogState.Hide);
        if (!ignoreInternalDelay && !CanShow(Timing.Time)) return false;
        return SetDialogueState(load_scene ? DialogState.ShowWithScene : DialogState.ShowPrefabOnly);
    }

    public static bool SetDialogueState(DialogState state)
    {
        if (!Application.IsMobilePlatform && !Application.IsEditor) return false;
        var s = S;
        if (state is DialogState.ShowWithScene or DialogState.ShowPrefabOnly)
        {
            s.positive = false;
            if (state == DialogState.ShowPrefabOnly)
            {
                LoadPrefab();
                if (!s.rate_me_panel.Alive()) return false;
                s.rate_me_panel.SetActive(true);
            }
            s.dialogState = state;
            return true;
        }
        if (s.dialogState != DialogState.Hide) s.lastDialogTime = Timing.Time + s.dialogInterval;
        if (s.dialogState == DialogState.ShowPrefabOnly && s.rate_me_panel.Alive()) s.rate_me_panel.SetActive(false);
        s.dialogState = DialogState.Hide;
        return false;
    }

    public static bool CanShow(float t) => IsOnline() && t > S.lastDialogTime && IsValidEvaluation();

    public static bool IsValidEvaluation()
    {
        var c = S.Counters;
        return c.positive <= 0 && c.negative < blockDialogAfterNegativeReviewLimit && c.close < blockDialogAfterCloseLimit;
    }

    public static bool IsVisible() => S.dialogState != DialogState.Hide;

    public static bool IsOnline() => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void SetInterval(float delay) => S.dialogInterval = delay;

    public static void SetIntervalNotScene(float delay) => S.dialogInterval = delay;

    /// <summary>Instantiates the dialogue canvas once; it starts inactive and survives scene changes.</summary>
    public static void LoadPrefab()
    {
        var s = S;
        if (s.rate_me_panel.Alive()) return;
        var template = Resources.Load<SceneObject>(resourcesFolderName + "RateMeCanvas");
        if (template is null)
        {
            EngineLog.Error("RateMeCanvas prefab not found in Resources/RateMeModuleRes/ directory.");
            return;
        }
        template.SetActive(false);
        var panel = SceneObject.Instantiate(template);
        SceneObject.KeepAcrossScenes(panel);
        s.rate_me_panel = panel;
    }

    /// <summary>Writes a counter and asks for one save in the next frame.</summary>
    public static void SaveCountForKey(string key, int value)
    {
        Prefs.SetInt(key, value);
        NextFrameCall.SavePrefs();
    }

    private sealed class State
    {
        public float dialogInterval = 60f;
        public float lastDialogTime;
        public DialogState dialogState = DialogState.Hide;
        public bool positive;
        public SceneObject? rate_me_panel;
        public Action<bool>? OnCloseDialogue;
        private (int close, int negative, int positive)? counters;

        // Read from the stored settings on first use.
        public (int close, int negative, int positive) Counters
            => counters ??= (Prefs.GetInt(prefCloseCountKey), Prefs.GetInt(prefNegativeCountKey), Prefs.GetInt(prefPositiveCountKey));
    }
}
