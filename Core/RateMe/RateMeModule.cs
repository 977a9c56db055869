using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using QEL.Services;
using QEL.Utility;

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

    public static PlayingSound activeSound => S.activeSound ?? PlayingSound.Empty;

    public static Routine? delayToAutoReciew => S.delayToAutoReciew;

    /// <summary>The shown dialogue has been answered (rated or closed); later taps change nothing.</summary>
    public static bool answered => S.answered;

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
            s.answered = false;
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
        PlaySound(false);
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

    /// <summary>A rate button that ignores stars counts as a positive rating.</summary>
    public static void SetPositive(bool value) => S.positive = value;

    public static void RateApplication() => InAppReview.Launch(null);

    // ---- the rating flow ----

    public static void OnRateStarClicked(bool isPositive, float x)
    {
        var s = S;
        if (s.answered) return;
        StopAutoReview(s);
        s.positive = isPositive;
        // A positive star alone leads to the review after a second of real time, also with the game paused.
        if (isPositive) s.delayToAutoReciew = DelayedCallHandler.Invoke(null, OnRateButtonClicked, 1f, realtime: true, undestroyable: false);
    }

    public static void OnRateButtonClicked()
    {
        var s = S;
        StopAutoReview(s);
        if (s.answered) return;
        s.answered = true;
        if (s.positive)
        {
            s.Counters = (s.Counters.close, s.Counters.negative, s.Counters.positive + 1);
            SaveCountForKey(prefPositiveCountKey, s.Counters.positive);
            InAppReview.Launch(OnReviewCompleted);
        }
        else
        {
            s.Counters = (s.Counters.close, s.Counters.negative + 1, s.Counters.positive);
            SaveCountForKey(prefNegativeCountKey, s.Counters.negative);
            OnReviewCompleted();
        }
    }

    public static void OnDialogClosed()
    {
        var s = S;
        if (s.answered) return;
        if (s.positive)
        {
            OnRateButtonClicked();
            return;
        }
        StopAutoReview(s);
        s.answered = true;
        s.Counters = (s.Counters.close + 1, s.Counters.negative, s.Counters.positive);
        SaveCountForKey(prefCloseCountKey, s.Counters.close);
        OnReviewCompleted();
    }

    public static void OnReviewCompleted()
    {
        var s = S;
        SetDialogueState(DialogState.Hide);
        s.OnCloseDialogue?.Invoke(s.positive);
    }

    private static void StopAutoReview(State s)
    {
        if (s.delayToAutoReciew is not null) CoroutineHandler.Stop(s.delayToAutoReciew);
        s.delayToAutoReciew = null;
    }

    // ---- text and voice ----

    public static string GetLocalisedText(string? localizedTextKey)
    {
        if (!string.IsNullOrEmpty(localizedTextKey) && LocalizationManager.localization_text?.data is { } data)
        {
            foreach (var entry in data)
                if (entry.key == localizedTextKey) return entry.text ?? string.Empty;
        }
        return GetLocalisedText();
    }

    public static string GetLocalisedText()
    {
        var asset = Resources.Load<string>(resourcesFolderName + "RateMeText");
        if (asset is null)
        {
            EngineLog.Error("RateMeText not found in Resources/RateMeModuleRes/ directory.");
            return string.Empty;
        }
        var language = LocalizationManager.GetLanguage().ToString();
        var lines = asset.Split('\n');
        if (TryLine(lines, language, out var text)) return text;
        if (language != nameof(Languages.Language.English))
        {
            language = nameof(Languages.Language.English);
            if (TryLine(lines, language, out text)) return text;
        }
        EngineLog.Error("RateMeText have no text for " + language + " language.");
        return string.Empty;
    }

    // The name, one separator character, then the text; a line holding only the name gives empty text.
    private static bool TryLine(string[] lines, string language, out string text)
    {
        foreach (var raw in lines)
        {
            var line = raw.TrimEnd('\r');
            if (!line.StartsWith(language, StringComparison.Ordinal)) continue;
            text = line.Length > language.Length + 1 ? line.Substring(language.Length + 1) : string.Empty;
            return true;
        }
        text = string.Empty;
        return false;
    }

    public static bool TryGetLocalisedAudio(out SoundClip? clip)
    {
        clip = null;
        var storage = LocalizationManager.storage;
        if (storage is null) return false;
        // A success without a clip counts as not found, so the resource fallback still plays.
        if (storage.TryGetSoundLang(audioFileQELName, out clip) && clip is not null) return true;
        if (storage.TryGetSoundNonLang(audioFileQELName, out clip) && clip is not null) return true;
        clip = null;
        return false;
    }

    public static SoundClip? GetLocalisedAudio()
    {
        if (TryGetLocalisedAudio(out var clip)) return clip;
        var language = LocalizationManager.GetLanguage();
        clip = LoadAudioFromResources(language);
        if (clip is not null) return clip;
        EngineLog.Error("Sound rateme_" + language + " not found in Resources/RateMeModuleRes/ directory.");
        return LoadAudioFromResources(Languages.Language.English);
    }

    public static SoundClip? LoadAudioFromResources(Languages.Language language)
        => Resources.Load<SoundClip>(resourcesFolderName + "rateme_" + language);

    public static void PlaySound(bool play)
    {
        var s = S;
        s.activeSound?.Stop();
        s.activeSound = null;
        if (!play) return;
        s.activeSound = AudioControllerBase.Play(new[] { GetLocalisedAudio() }).Group(1).Start();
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
        public PlayingSound? activeSound;
        public Routine? delayToAutoReciew;
        public bool answered;
        private (int close, int negative, int positive)? counters;

        public State()
        {
            RateButtonScript.OnRateClicked += OnRateButtonClicked;
            CloseButton.OnClose += OnDialogClosed;
            StarScript.OnStarClicked += OnRateStarClicked;
        }

        // Read from the stored settings on first use.
        public (int close, int negative, int positive) Counters
        {
            get => counters ??= (Prefs.GetInt(prefCloseCountKey), Prefs.GetInt(prefNegativeCountKey), Prefs.GetInt(prefPositiveCountKey));
            set => counters = value;
        }
    }
}
