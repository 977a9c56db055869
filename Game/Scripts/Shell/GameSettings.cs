/*
 * Keeps progress in Prefs, where the keys are the persistent format: renaming a key, or an enum
 * member used as one, loses what was stored under it. The task index drives the list of open
 * tasks, and the rate flag is set from that index when a task is completed. The cycle methods
 * return the present value and store the one for the next call. Audio and vibration members pass
 * through to AudioController and Vibration. The language has a cache, filled by UpdateSettings and
 * kept in step by SetCurrentLang.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL;

/// <summary>
/// The game's progression store over the stored settings: the task order and index, first-time flags, the
/// pending present, the small rotating counters of the repair tasks, "GameMoney" and the colour table.
/// </summary>
public static class GameSettings
{
    public const string IS_FIRST_OPEN_GAME = "IS_FIRST_OPEN_GAME";
    public const string IS_NEED_PRESENT_DETAL = "IS_NEED_PRESENT_DETAL";

    internal const string CurrentTaskKey = "CurrentTask";
    internal const string RateModuleKey = "RateModule";
    internal const string GameMoneyKey = "GameMoney";
    internal const string BrokenEngineDetailKey = "BrokenEngineDetail";
    internal const string TireServiceKey = "CurrentTaskTireService";
    internal const string ListHangarsKey = "ListHangars";
    internal const string RefillTaskKey = "RefillTask";
    internal const string CurrentLanguageKey = "CurrentLanguage";

    /// <summary>The fixed task order of the hub; "CurrentTask" indexes it.</summary>
    public static readonly Scenes[] tasks =
    {
        Scenes.Refill, Scenes.Garage, Scenes.TireService, Scenes.WashCar,
        Scenes.Painting, Scenes.Workshop, Scenes.RepairCar, Scenes.CatService,
    };

    /// <summary>The broken-engine-part cycle of the workshop.</summary>
    public static readonly string[] details = { "motor", "battery", "filter1", "filter2", "water1", "water2" };

    private static readonly Dictionary<string, Color> color_dict = new()
    {
        ["red"] = Rgb(255, 0, 0),
        ["yellow"] = Rgb(255, 244, 51),
        ["green"] = Rgb(115, 248, 52),
        ["orange"] = Rgb(255, 95, 7),
        ["purple"] = Rgb(85, 9, 170),
        ["grey"] = Rgb(89, 89, 89),
        ["blue"] = Rgb(9, 0, 221),
        ["pink"] = Rgb(255, 109, 203),
        ["azure"] = Rgb(55, 205, 255),
    };

    /// <summary>
    /// Turns 0 to 255 channels into the 0 to 1 range at full opacity; orange (255, 95, 7) becomes
    /// about (1, 0.373, 0.027).
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // ---- tasks ----

    /// <summary>The tasks open so far; none once the sequence has ended (-1).</summary>
    public static Scenes[]? GetCurrentTask()
    {
        // Without a stored index this call just seeds 0 and does not advance, so a new player gets
        // one open task, Refill.
        if (!Prefs.HasKey(CurrentTaskKey)) TaskIsComplete();
        var a = Prefs.GetInt(CurrentTaskKey);
        if (a == -1) return null;
        // From index 8 on the whole list is open. This returns the shared tasks array itself, not
        // a copy, so a caller must not change its elements.
        if (a >= tasks.Length) return tasks;
        // Any other negative index holds no task: reading it as the first keeps the hub playable.
        if (a < 0) a = 0;
        // The index is that of the newest open task, so the length is one more: 2 gives Refill,
        // Garage and TireService.
        var open = new Scenes[a + 1];
        Array.Copy(tasks, open, a + 1);
        return open;
    }

    /// <summary>With a number of 0 or more stores it; otherwise advances the task index.</summary>
    public static void TaskIsComplete(int? taskNumber = null)
    {
        // Null and negative numbers both fail this pattern and so mean advance. Storing an
        // explicit index leaves the rate flag as it is.
        if (taskNumber is >= 0)
        {
            Prefs.SetInt(CurrentTaskKey, taskNumber.Value);
            Prefs.Save();
            return;
        }
        if (!Prefs.HasKey(CurrentTaskKey))
        {
            Prefs.SetInt(CurrentTaskKey, 0);
            Prefs.SetInt(RateModuleKey, 0);
            Prefs.Save();
            return;
        }
        var a = Prefs.GetInt(CurrentTaskKey);
        // Completing index 3 (WashCar) or 7 (CatService, the last) raises the rate flag; any other
        // index lowers it. From 7 the index goes to 8, where GetCurrentTask opens the whole list.
        if (a is 3 or 7)
        {
            Prefs.SetInt(RateModuleKey, 1);
            Prefs.SetInt(CurrentTaskKey, a + 1);
        }
        else
        {
            Prefs.SetInt(RateModuleKey, 0);
            // -1 marks the ended sequence and must stay; adding 1 would reopen the first task.
            if (a != -1) Prefs.SetInt(CurrentTaskKey, a + 1);
        }
        Prefs.Save();
    }

    public static void NewGame()
    {
        Prefs.SetInt(GameMoneyKey, 120);
        Prefs.SetString(ListHangarsKey, Scenes.Refill + "," + Scenes.TireService);
        // Called for the side effect, with the result dropped: a flag without a stored value is
        // set to 1, while one already stored keeps its value. firstEntry below is set to 0 in
        // either case.
        FirstGameState(firstGame.firstRefill);
        FirstGameState(firstGame.firstCarWash);
        FirstGameState(firstGame.firstPainting);
        FirstGameState(firstGame.firstTireService);
        FirstGameState(firstGame.firstTuning);
        FirstGameState(firstGame.firstWorkshop);
        FirstGameState(firstGame.firstCogwheelGame);
        FirstGameState(firstGame.firstPipingGame);
        FirstGameState(firstGame.firstBrokenMotorGame);
        FirstGameState(firstGame.firstOpenHangarScene);
        FirstGameOver(firstGame.firstEntry);
        Prefs.Save();
    }

    // ---- first-time flags ----

    public static bool FirstGameState(firstGame variable)
    {
        // Reading can write: the first query of a flag stores 1 and returns true, and later ones
        // return true until FirstGameOver stores 0.
        var key = variable.ToString();
        if (!Prefs.HasKey(key))
        {
            FirstGame(variable);
            return true;
        }
        return Prefs.GetInt(key) != 0;
    }

    public static void FirstGame(firstGame variable)
    {
        Prefs.SetInt(variable.ToString(), 1);
        Prefs.Save();
    }

    public static void FirstGameOver(firstGame variable)
    {
        Prefs.SetInt(variable.ToString(), 0);
        Prefs.Save();
    }

    public static bool IsFirstGame() => Prefs.GetInt(IS_FIRST_OPEN_GAME) <= 0;

    public static void SaveFirstOpenGame() => StoredProgress.SetInt(IS_FIRST_OPEN_GAME, 1);

    // ---- present ----

    public static bool IsNeedPresentDetal() => Prefs.GetInt(IS_NEED_PRESENT_DETAL) > 0;

    public static void SaveComplitedDetalLevel() => StoredProgress.SetInt(IS_NEED_PRESENT_DETAL, 1);

    public static void ClearPresentDetal() => StoredProgress.SetInt(IS_NEED_PRESENT_DETAL, 0);

    // ---- cycles ----

    public static string GetBrokenEngineDetail()
    {
        // The store holds the part for the next call, not the last one given. The first call
        // returns motor and stores battery, the second returns battery and stores filter1, and
        // after water2 the modulo leads back to motor.
        if (!Prefs.HasKey(BrokenEngineDetailKey))
        {
            Prefs.SetString(BrokenEngineDetailKey, details[1]);
            Prefs.Save();
            return details[0];
        }
        var n = Prefs.GetString(BrokenEngineDetailKey);
        var i = Array.IndexOf(details, n);
        // A stored name outside the list is returned unchanged, and the cycle does not move.
        if (i >= 0)
        {
            Prefs.SetString(BrokenEngineDetailKey, details[(i + 1) % details.Length]);
            Prefs.Save();
        }
        return n;
    }

    public static void SetBrokenEngineDetail(string name)
    {
        // Unknown names are dropped, so this method can't stall the cycle; a known one is what the
        // next GetBrokenEngineDetail returns.
        if (Array.IndexOf(details, name) < 0) return;
        Prefs.SetString(BrokenEngineDetailKey, name);
        Prefs.Save();
    }

    public static int GetNewTaskTireService()
    {
        if (!Prefs.HasKey(TireServiceKey))
        {
            Prefs.SetInt(TireServiceKey, 1);
            Prefs.Save();
            return 0;
        }
        var a = Prefs.GetInt(TireServiceKey);
        // Out of the 0..5 cycle either way (also a damaged negative value): start the cycle again.
        if (a >= 6 || a < 0) a = 0;
        // Stores up to 6, which the check above turns back to 0: a stored 5 returns 5 and leaves
        // 6, then the next call returns 0 and leaves 1.
        Prefs.SetInt(TireServiceKey, a + 1);
        Prefs.Save();
        return a;
    }

    public static int GetVariableInQueue(string variable, int range)
    {
        if (!Prefs.HasKey(variable))
        {
            Prefs.SetInt(variable, 1);
            Prefs.Save();
            return 0;
        }
        var r = Prefs.GetInt(variable);
        // The highest index of the cycle. With range 3, successive calls on a new key return 0, 1,
        // 2, 0; a negative range counts by its size, so -3 behaves like 3.
        var limit = range == 0 ? 0 : Math.Abs(range) - 1;
        Prefs.SetInt(variable, r < limit ? r + 1 : 0);
        Prefs.Save();
        return r;
    }

    public static string TaskForRefill()
    {
        const string checkBox = "checkBox", terminal = "terminal";
        if (!Prefs.HasKey(RefillTaskKey))
        {
            Prefs.SetString(RefillTaskKey, terminal);
            Prefs.Save();
            return checkBox;
        }
        var stored = Prefs.GetString(RefillTaskKey);
        // Swaps the two known kinds, so calls alternate, starting with checkBox; another stored
        // value has no successor and is returned without a write.
        var next = stored switch { checkBox => terminal, terminal => checkBox, _ => null };
        if (next is not null)
        {
            Prefs.SetString(RefillTaskKey, next);
            Prefs.Save();
        }
        return stored;
    }

    // ---- money, rate flag, colours ----

    public static int GetGameMoney() => Prefs.GetInt(GameMoneyKey);

    /// <summary>
    /// Takes the new total, not a difference: GetReward in GameManagerBase reads the balance, adds
    /// its reward and passes the sum. No range is enforced.
    /// </summary>
    public static void SetGameMoney(int quantity)
    {
        Prefs.SetInt(GameMoneyKey, quantity);
        Prefs.Save();
    }

    public static void SetRateModuleState(bool state)
    {
        Prefs.SetInt(RateModuleKey, state ? 1 : 0);
        Prefs.Save();
    }

    public static bool GetRateModuleState() => Prefs.GetInt(RateModuleKey) == 1;

    /// <summary>
    /// Hands out the one shared dictionary, so a change made by a caller shows for the others.
    /// </summary>
    public static Dictionary<string, Color> GetColorDict() => color_dict;

    // ---- language, hangar list ----

    /// <summary>Before the first scene, whatever the start-up switch says: fills the language cache once.</summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void UpdateSettings()
    {
        var cache = GameEngine.Require().Service<LanguageCache>();
        // Later calls stop here, so storage is read once per cache; -1 stands for no stored
        // language.
        if (cache.actual) return;
        cache.current_lang = Prefs.GetInt(CurrentLanguageKey, -1);
        cache.actual = true;
    }

    public static void SetCurrentLang(int lang)
    {
        // Cache and storage change together, so CachedLanguage has the new value at once and an
        // UpdateSettings still to come reads the same one.
        GameEngine.Require().Service<LanguageCache>().current_lang = lang;
        Prefs.SetInt(CurrentLanguageKey, lang);
        Prefs.Save();
    }

    public static void SetCurrentLang(Languages.Language lang) { }

    public static int GetCurrentLang() => (int)LocalizationManager.GetLanguage();

    internal static int CachedLanguage => GameEngine.Require().Service<LanguageCache>().current_lang;

    public static void SetNewHangar(string hangarName)
    {
        // Duplicates are not filtered: Refill,TireService plus Tuning gives
        // Refill,TireService,Tuning. A name must not hold a comma, since GetListHangars splits on
        // it.
        Prefs.SetString(ListHangarsKey, Prefs.GetString(ListHangarsKey) + "," + hangarName);
        Prefs.Save();
    }

    public static List<string> GetListHangars() => new(Prefs.GetString(ListHangarsKey).Split(','));

    public static void SaveSettings() => Prefs.Save();

    // ---- audio shortcuts ----

    public static event Action<float> OnMusicVolumeChanged
    {
        // The handler goes onto the music group directly; if the group does not exist at that
        // moment, the subscription is dropped silently and not retried.
        add { if (AudioController.GetGroup(StreamGroup.MUSIC) is { } g) g.OnGroupVolumeChanged += value; }
        remove { if (AudioController.GetGroup(StreamGroup.MUSIC) is { } g) g.OnGroupVolumeChanged -= value; }
    }

    public static event Action<float> OnSoundsVolumeChanged
    {
        add { if (AudioController.GetGroup(StreamGroup.FX) is { } g) g.OnGroupVolumeChanged += value; }
        remove { if (AudioController.GetGroup(StreamGroup.FX) is { } g) g.OnGroupVolumeChanged -= value; }
    }

    public static event Action<bool> OnVibroEnabled
    {
        add => Vibration.OnVibroEnabled += value;
        remove => Vibration.OnVibroEnabled -= value;
    }

    public static bool IsVibroEnabled() => Vibration.IsEnabled();

    public static void EnableVibro(bool param) => Vibration.SetEnabled(param, true);

    public static event Action<bool> OnSoundsEnabled { add { } remove { } }

    public static event Action<bool> OnMusicEnabled { add { } remove { } }

    /// <summary>
    /// A missing group gives null, and null == false is false, so sounds then count as disabled.
    /// </summary>
    public static bool IsSoundsEnabled() => AudioController.GetGroup(StreamGroup.FX)?.IsMuted() == false;

    /// <summary>Whether the music plays: the music group's own mute, not the effects'.</summary>
    public static bool IsMusicEnabled() => AudioController.GetGroup(StreamGroup.MUSIC)?.IsMuted() == false;

    public static void EnableSounds(bool param) => QEL.Audio.AudioControllerBase.MuteAllStreams(!param, true);

    /// <summary>Mutes or unmutes the music alone, saving the choice; the effects and voices keep theirs.</summary>
    public static void EnableMusic(bool param) => AudioController.MuteStreams(StreamGroup.MUSIC, !param, true);

    public static float GetMusicVol() => AudioController.GetGroupVolume(StreamGroup.MUSIC);

    public static void SetMusicVol(float param) => AudioController.GetGroup(StreamGroup.MUSIC)?.SetVolume(param, true);

    public static float GetSoundsVol() => AudioController.GetGroupVolume(StreamGroup.FX);

    public static void SetSoundsVol(float param) => AudioController.GetGroup(StreamGroup.FX)?.SetVolume(param, true);

    private sealed class LanguageCache
    {
        public int current_lang = -1;
        public bool actual;
    }
}
