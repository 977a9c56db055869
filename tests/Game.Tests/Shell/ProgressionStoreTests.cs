/*
 * Checks which keys the game's progress, garage and race classes write to the preferences, and
 * when those writes reach storage. The table in Cases feeds one theory, which stores the starting
 * keys, runs the action and compares the keys afterwards, first in Prefs and then, for numbers, in
 * a fresh reader of the same folder. Some writers must save at once, others just have to be saved
 * by the next frame; SavesAtOnce tells them apart. Two further tests cover the colour table and
 * the cached language, which are kept in memory by GameSettings.
 */
using DataStore;
using Garage;
using Platform.Storage;
using QEL;
using TestKit;

namespace Game.Tests.Shell;

public class ProgressionStoreTests
{
    /// <summary>Keys stored before, what is done, and the keys expected after (a null value: the key is absent).</summary>
    public sealed record Case(string Name, (string Key, object Value)[] Before, Action Act, (string Key, object? Value)[] After,
        bool SavesAtOnce)
    {
        /// <summary>
        /// Gives the case its short name in test results in place of the record's long list of
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// An empty starting state: the action meets no stored keys and has to cope with its defaults.
    /// </summary>
    private static (string, object)[] None => Array.Empty<(string, object)>();

    /// <summary>
    /// Finishing a task adds 1 to CurrentTask, and RateModule is 1 on reaching 4 or 8 and 0 on
    /// reaching 3 or 9. A number passed in is stored as given, so 0 restarts the sequence, but -2
    /// counts as a plain finish and 2 becomes 3. From 8 on the reader answers the whole task array,
    /// here for 12. A new game leaves firstTuning at 0 if it was 0, turns firstEntry from 1 to 0,
    /// and writes 1 to the missing first-time flags.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("first task read stores 0", None, () => Assert.Equal(new[] { Scenes.Refill }, GameSettings.GetCurrentTask()),
            new (string, object?)[] { ("CurrentTask", 0), ("RateModule", 0) }, true),
        new Case("task 7 done stores 8 and the rate flag", new (string, object)[] { ("CurrentTask", 7) }, () => GameSettings.TaskIsComplete(),
            new (string, object?)[] { ("CurrentTask", 8), ("RateModule", 1) }, true),
        new Case("task 3 done raises the rate flag", new (string, object)[] { ("CurrentTask", 3) }, () => GameSettings.TaskIsComplete(),
            new (string, object?)[] { ("CurrentTask", 4), ("RateModule", 1) }, true),
        new Case("task 8 done stores 9 and clears the rate flag", new (string, object)[] { ("CurrentTask", 8), ("RateModule", 1) },
            () => GameSettings.TaskIsComplete(), new (string, object?)[] { ("CurrentTask", 9), ("RateModule", 0) }, true),
        new Case("an ended sequence stays ended", new (string, object)[] { ("CurrentTask", -1) }, () =>
        {
            // -1 marks an ended sequence: finishing must not add 1 to it, which would give 0 and
            // start the tasks again, and the reader answers null.
            GameSettings.TaskIsComplete();
            Assert.Null(GameSettings.GetCurrentTask());
        }, new (string, object?)[] { ("CurrentTask", -1) }, true),
        new Case("a negative number advances", new (string, object)[] { ("CurrentTask", 2) }, () => GameSettings.TaskIsComplete(-2),
            new (string, object?)[] { ("CurrentTask", 3), ("RateModule", 0) }, true),
        new Case("a number is stored as it is", new (string, object)[] { ("CurrentTask", 6) }, () => GameSettings.TaskIsComplete(0),
            new (string, object?)[] { ("CurrentTask", 0) }, true),
        new Case("all eight open from 8 on", new (string, object)[] { ("CurrentTask", 12) },
            () => Assert.Same(GameSettings.tasks, GameSettings.GetCurrentTask()), new (string, object?)[] { ("CurrentTask", 12) }, false),
        new Case("new game keeps a finished flag and ends the first entry", new (string, object)[] { ("firstTuning", 0), ("firstEntry", 1) },
            GameSettings.NewGame, new (string, object?)[]
            {
                ("firstTuning", 0), ("firstEntry", 0), ("firstRefill", 1), ("firstOpenHangarScene", 1), ("GameMoney", 120),
                ("ListHangars", "Refill,TireService"), ("CurrentTask", null),
            }, true),
        new Case("broken engine part cycles through the list", None, () =>
        {
            // The key holds the part to hand out next, not the last one given. Six names and seven
            // reads wrap round to "motor", which leaves "battery" stored. The tyre, queue and
            // refuelling cases below work alike: after 0 to 5 and 0 again the tyre key is 1, and
            // after 0, 1, 0, 1 the queue key is 0.
            var got = Enumerable.Range(0, 7).Select(_ => GameSettings.GetBrokenEngineDetail()).ToArray();
            Assert.Equal(new[] { "motor", "battery", "filter1", "filter2", "water1", "water2", "motor" }, got);
        }, new (string, object?)[] { ("BrokenEngineDetail", "battery") }, true),
        new Case("an unknown broken part is kept", new (string, object)[] { ("BrokenEngineDetail", "wiper") }, () =>
        {
            // A name outside the list is returned without moving on, and the set call that follows
            // does not replace it either.
            Assert.Equal("wiper", GameSettings.GetBrokenEngineDetail());
            GameSettings.SetBrokenEngineDetail("horn");
        }, new (string, object?)[] { ("BrokenEngineDetail", "wiper") }, false),
        new Case("tyre damage cycles 0 to 5", None, () =>
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 0 }, Enumerable.Range(0, 7).Select(_ => GameSettings.GetNewTaskTireService())),
            new (string, object?)[] { ("CurrentTaskTireService", 1) }, true),
        new Case("queue of 2 alternates", None, () =>
            Assert.Equal(new[] { 0, 1, 0, 1 }, Enumerable.Range(0, 4).Select(_ => GameSettings.GetVariableInQueue("CarsTuning", 2))),
            new (string, object?)[] { ("CarsTuning", 0) }, true),
        new Case("refuelling alternates", None, () =>
            Assert.Equal(new[] { "checkBox", "terminal", "checkBox" }, Enumerable.Range(0, 3).Select(_ => GameSettings.TaskForRefill())),
            new (string, object?)[] { ("RefillTask", "terminal") }, true),
        new Case("present flag asks for a save", None, GameSettings.SaveComplitedDetalLevel,
            new (string, object?)[] { ("IS_NEED_PRESENT_DETAL", 1) }, false),
        new Case("first-game flag asks for a save", None, GameSettings.SaveFirstOpenGame,
            new (string, object?)[] { ("IS_FIRST_OPEN_GAME", 1) }, false),
        new Case("stars are capped and only raised", new (string, object)[] { ("LEVEL_KEY", 1) }, () =>
        {
            // Five stars are cut to 3, and the later 1 does not lower them. LEVEL_KEY is stored
            // beforehand because without it the reader answers 0, as the next case shows with 2
            // stars stored for level 1.
            DataStoreLevelDragRace.SaveLevelStar(2, 5);
            DataStoreLevelDragRace.SaveLevelStar(2, 1);
            Assert.Equal(3, DataStoreLevelDragRace.LoadLevelStar(2));
        }, new (string, object?)[] { ("LEVEL_GARAGE_STAR_KEY2", 3) }, false),
        new Case("stars read 0 until a level is finished", new (string, object)[] { ("LEVEL_GARAGE_STAR_KEY1", 2) },
            () => Assert.Equal(0, DataStoreLevelDragRace.LoadLevelStar(1)), new (string, object?)[] { ("LEVEL_KEY", null) }, false),
        new Case("finished level is only raised", new (string, object)[] { ("LEVEL_KEY", 3) }, () => DataStoreLevelDragRace.SaveComplitedLevel(1),
            new (string, object?)[] { ("LEVEL_KEY", 3) }, false),
        new Case("first win is kept", None, () =>
        {
            // The first result sticks: neither a second win nor a loss changes the stored 1.
            DataStoreCounterWinDragRace.SaveWin();
            DataStoreCounterWinDragRace.SaveWin();
            DataStoreCounterWinDragRace.SaveLose();
        }, new (string, object?)[] { ("WIN_KEY", 1) }, false),
        new Case("first loss is kept", None, () =>
        {
            // A loss is stored as 0, which still counts as a result, so the win after it is
            // ignored. The test therefore needs the key to exist, not just to read as 0.
            DataStoreCounterWinDragRace.SaveLose();
            DataStoreCounterWinDragRace.SaveWin();
        }, new (string, object?)[] { ("WIN_KEY", 0) }, false),
        new Case("a part is bought and new, then seen", None, () =>
        {
            // The part's Name is added to the key prefixes, so two parts with the same Name would
            // share their state.
            var part = new BaseDetalSO { Name = "RedWheel", DetalT = DetalType.Wheel, Id = 2 };
            Assert.False(part.IsBuyed());
            part.BuyedDetal();
            Assert.True(part.IsBuyed() && part.IsHaveNewDetal());
            // Seeing the part does not delete its "new" key but sets it to 2, which IsHaveNewDetal
            // reads as no longer new.
            part.UsedDetal();
            Assert.False(part.IsHaveNewDetal());
            // The chosen part is stored by type: the key is the type's name, "Wheel", and the
            // value is the Id, 2.
            part.SaveDetal();
        }, new (string, object?)[] { ("DETAL_KEYRedWheel", 1), ("IS_HAVE_NEW_DETAL_KEYRedWheel", 2), ("Wheel", 2) }, false),
        new Case("a part owned from the start needs no key", None,
            () => Assert.True(new BaseDetalSO { Name = "Starter", _isStarBuyed = true }.IsBuyed()),
            new (string, object?)[] { ("DETAL_KEYStarter", null) }, false),
        new Case("driver, gender, boy and skin wrappers", None, () =>
        {
            DataStoreDriver.SaveDriver("Granny");
            DataStoreDriver.SaveGender(EnumsContainer.GenderType.Women);
            // This must be asked before SaveBoy, which writes the key it looks for.
            Assert.False(DataStoreBoys.IsHaseKey());
            DataStoreBoys.SaveBoy(1);
            DataStoreGarage.SaveComplitedFirstCar();
            DataStoreDragRace.SetComplitedTutorialState();
            Assert.False(DataStoreDragRace.IsNeedTutorial());
        }, new (string, object?)[] { ("DRIVER", "Granny"), ("GENDER", 1), ("KEY_BOYS", 1), ("IS_COMLITED_FIRST_CAR", 1), ("DragRoadTutorial", 1) }, false),
        new Case("hangar list grows", None, () =>
        {
            // NewGame writes the two starting hangars, and SetNewHangar appends to that
            // comma-separated text. GetListHangars splits it again in the same order.
            GameSettings.NewGame();
            GameSettings.SetNewHangar("Painting");
            Assert.Equal(new[] { "Refill", "TireService", "Painting" }, GameSettings.GetListHangars());
        }, new (string, object?)[] { ("ListHangars", "Refill,TireService,Painting") }, true),
    };

    /// <summary>
    /// Runs one case on a host of its own. The order matters: starting keys are saved first, the
    /// action runs without a frame passing, and the check for an immediate save comes before the
    /// step that would write pending changes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachWriterStoresItsKeysAndReachesStorage(Case c)
    {
        using var host = GameBoot.Bare();
        foreach (var (key, value) in c.Before)
        {
            // Starting values are either int or string; another type would fail at the cast.
            if (value is int i) Prefs.SetInt(key, i);
            else Prefs.SetString(key, (string)value);
        }
        // Saving here leaves nothing pending, so the count taken next and the later dirty check
        // reflect the action alone.
        Prefs.Save();
        var saves = Prefs.Store.SaveCount;

        c.Act();

        foreach (var (key, value) in c.After)
        {
            switch (value)
            {
                // Null stands for an absent key, which is stricter than an empty or zero value.
                case null: Assert.False(Prefs.HasKey(key), key + " should be absent"); break;
                // HasKey is checked too, so an expected 0 cannot pass merely because the key is
                // missing.
                case int i: Assert.True(Prefs.HasKey(key), key); Assert.Equal(i, Prefs.GetInt(key)); break;
                default: Assert.Equal((string)value, Prefs.GetString(key)); break;
            }
        }
        // No frame has run since the action, so a clean store with a higher save count means the
        // action itself saved. For the other cases nothing is demanded yet; they may save now or
        // at the next step.
        if (c.SavesAtOnce)
        {
            Assert.False(Prefs.Store.IsDirty);
            Assert.True(Prefs.Store.SaveCount > saves);
        }
        // Whatever was written reaches storage by the next frame at the latest.
        host.Step();
        Assert.False(Prefs.Store.IsDirty);
        // Opening the folder anew reads what was really written, not what Prefs holds in memory.
        // Numbers are compared here; texts and absent keys were checked in Prefs above.
        var reread = new StoredSettings(Prefs.Store.Folder);
        foreach (var (key, value) in c.After)
            if (value is int i) Assert.Equal(i, reread.GetInt(key));
    }

    [Fact]
    public void TheColourTableHoldsEveryCarColourByItsLowerCaseName()
    {
        using var host = GameBoot.Bare();
        var table = GameSettings.GetColorDict();
        // Going through the enum makes this fail when a colour is added without an entry in the
        // table.
        foreach (var colour in Enum.GetValues<CarColor>())
            Assert.True(table.ContainsKey(colour.ToString().ToLowerInvariant()), colour.ToString());
        Assert.Equal(244 / 255f, table["yellow"].G, 4);
        // A second call returns the same object, so a change made to the table by one caller is
        // seen by the others.
        Assert.Same(table, GameSettings.GetColorDict());
    }

    [Fact]
    public void TheLanguageCacheIsFilledOnceFromTheStoredChoice()
    {
        using var host = GameBoot.Bare();
        Prefs.SetInt("CurrentLanguage", 30);
        GameSettings.UpdateSettings();
        Assert.Equal(30, GameSettings.CachedLanguage);
        Prefs.SetInt("CurrentLanguage", 10);
        // The stored choice is now 10, but the cache was filled by the first call and keeps 30. A
        // direct write to the key therefore does not show in CachedLanguage.
        GameSettings.UpdateSettings();
        Assert.Equal(30, GameSettings.CachedLanguage);
        // SetCurrentLang does replace the filled cache, without another UpdateSettings.
        GameSettings.SetCurrentLang(10);
        Assert.Equal(10, GameSettings.CachedLanguage);
    }
}
