/*
 * Checks the garage's rules on a bare host: part catalogue, stored ids, engine bars, part buttons,
 * level list and character choice. The rule tests build just the objects they need, write the
 * stored keys through Prefs, call the component directly and read back its fields, Prefs or the
 * host's log. Prefs is the state that tests and components share, so each test creates its host
 * first and sets the keys before the call that reads them. The store tests at the end boot the
 * game into the hub instead and follow single writes until their key is in the settings file.
 */
using Garage;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using RoadDragRace;
using TestKit;

namespace Game.Tests.Garage;

public class GarageRuleTests
{
    private static GameHost Bare() => GameBoot.Bare(3);

    /// <summary>
    /// Gives a part loader filled with the whole catalogue. The flag decides what an unmatched
    /// stored id yields for a kind such as the engine: the first part when true, null when false.
    /// The car body falls back in both cases.
    /// </summary>
    private static LoadDragRaceCar Loader(bool race)
    {
        var loader = new SceneObject("Loader").AddComponent<LoadDragRaceCar>();
        loader.Fill(DetalCatalogue.Build());
        loader._fallBackToFirst = race;
        return loader;
    }

    [Fact]
    public void TheCatalogueHasAFreeFirstCarDistinctEnginesAndFiveLevels()
    {
        using var host = Bare();
        var catalogue = DetalCatalogue.Build();
        // Names must be unique because stored keys are built from them, as in "DETAL_KEYWheel_2";
        // two parts of one name would share their bought and seen state.
        Assert.Equal(catalogue.Count, catalogue.Select(p => p.Name).Distinct().Count());
        Assert.Equal(DetalCatalogueNames.All.ToArray(), catalogue.Select(p => p.Name).ToArray());
        foreach (var kind in Enum.GetValues<DetalType>())
        {
            // Catalogue order matters here: the first part of each kind must have id 0 and price
            // 0, since it is what a new player drives and what the race falls back to.
            var parts = catalogue.Where(p => p.DetalT == kind).ToList();
            Assert.True(parts.Count >= 3);
            Assert.Equal(0, parts[0].Id);
            Assert.Equal(0, parts[0].Price);
        }
        var engines = DetalCatalogue.Of<EngineSO>(catalogue);
        // Engines must differ in both top speed and gear count, otherwise two of them would show
        // the same bar on the characteristics panel.
        Assert.Equal(engines.Count, engines.Select(e => e.MaxSpeed).Distinct().Count());
        Assert.Equal(engines.Count, engines.Select(e => e.MaxCountGear).Distinct().Count());
        // The RPM tables hold one entry more than there are gears, so an engine with 4 gears needs
        // 5 entries and MaxCountGear itself is a valid index.
        Assert.All(engines, e => Assert.Equal(e.MaxCountGear + 1, e.MinRPMInGear.Length));
        Assert.All(engines, e => Assert.Equal(e.MaxCountGear + 1, e.MaxRPMInGear.Length));
        var levels = DragRaceLevelCatalogue.Build(catalogue);
        Assert.True(levels.Count >= 5);
        // Level numbers start at 1 and run without gaps in list order, which the count of finished
        // levels under "LEVEL_KEY" depends on.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Index));
        // Every attachment a part names exists on the racing car.
        var model = Art.DragCarArt.Model();
        foreach (var part in catalogue)
            Assert.NotNull(model.DefaultSkin.Find(model.FindSlot(part.SkeletonSlot), part.SkeletonAttachment));
    }

    /// <summary>
    /// Id 9 matches no body, so body 0 is loaded, 0 is written over the 9 and a warning is logged.
    /// An absent key also gives body 0 but stays silent, because a new player is no error.
    /// </summary>
    public static TheoryData<int?, int, int, bool> Bodies => new()
    {
        // stored body id (none: absent), body loaded, body id stored afterwards, warned
        { 2, 2, 2, false }, { 1, 1, 1, false }, { null, 0, 0, false }, { 9, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void TheStoredBodyIsLoadedAndOnlyABodyThatMatchesNothingFallsBackToTheFirst(int? stored, int loaded, int after, bool warned)
    {
        using var host = Bare();
        if (stored is { } s) Prefs.SetInt("MainCar", s);
        // Both loaders work on the same stored key, the garage's first. With 9 stored, the garage
        // loader already replaces it by 0, and the race loader then finds body 0 as an ordinary
        // match.
        foreach (var race in new[] { false, true })
        {
            var body = Loader(race).LoadMainCar();
            Assert.Equal(loaded, body!.Id);
            Assert.Equal(after, Prefs.GetInt("MainCar"));
        }
        Assert.Equal(warned, host.Logged("no body has the stored id", LogLevel.Warning));
    }

    [Fact]
    public void AStoredIdThatNoPartCarriesGivesTheRaceTheFirstPartAndTheGarageNone()
    {
        using var host = Bare();
        // Engine 9 exists in no catalogue entry while wheel 2 does, so the test sees the fallback
        // and a normal match side by side.
        Prefs.SetInt("Engine", 9);
        Prefs.SetInt("Wheel", 2);
        Assert.Equal(0, Loader(true).LoadEngines()!.Id);
        Assert.True(host.Logged("no Engine has the stored id 9; the first one", LogLevel.Warning));
        // The garage loader still finds nothing after the race loader has fallen back, so for an
        // engine the fallback leaves the stored 9 in place, unlike the body's.
        Assert.Null(Loader(false).LoadEngines());
        Assert.True(host.Logged("no Engine has the stored id 9; the kind is left empty", LogLevel.Warning));
        Assert.Equal(2, Loader(false).LoadWheel()!.Id);

        // The race's car starts with that engine instead of failing.
        var o = new SceneObject("Player", null, active: false);
        // The component is added to an inactive object so that its loader is set before
        // activation; Init then loads the parts through it.
        var car = o.AddComponent<PlayerCarDragRace>();
        car._loadDragRaceCar = Loader(true);
        o.SetActive(true);
        car.Init();
        Assert.Equal("Engine_0", car.Engine!.Name);

        // The garage's car lacks the engine; its characteristics show empty bars.
        var garageCar = new SceneObject("Car").AddComponent<GarageCar>();
        garageCar._loader = Loader(false);
        garageCar.LoadCar();
        Assert.Null(garageCar.GetEngines());
        // Six kinds less the missing engine leave five; a null part must not be counted as one.
        Assert.Equal(5, garageCar.GetAllDetalsInCar().Count);
        var panel = Characteristics(out var speed, out var gears);
        var chooser = new SceneObject("ChooseEngine").AddComponent<ChooseEngine>();
        chooser._characteristicPanel = panel;
        chooser._enginesSO = DetalCatalogue.Of<EngineSO>(DetalCatalogue.Build());
        // The engine passed is null. No frame runs before the checks, so the bars must drop from
        // 0.5 to 0 at once, not by an animation.
        chooser.SetHaracteristicParams(garageCar.GetEngines());
        Assert.Equal(0f, speed.FillAmount);
        Assert.Equal(0f, gears.FillAmount);
    }

    /// <summary>
    /// Builds a panel whose two bars start half full, so that a bar found empty or full afterwards
    /// has really been written.
    /// </summary>
    private static CharacteristicsPanel Characteristics(out Image speed, out Image gears)
    {
        var o = new SceneObject("Panel");
        var panel = o.AddComponent<CharacteristicsPanel>();
        panel._engineFill = speed = new SceneObject("Speed").AddComponent<Image>();
        panel._gearFill = gears = new SceneObject("Gears").AddComponent<Image>();
        speed.FillAmount = 0.5f;
        gears.FillAmount = 0.5f;
        return panel;
    }

    /// <summary>
    /// The bar is the plain ratio raised to at least 0.2, not a rescaling into 0.2 to 1: 150 in 100
    /// to 200 gives 50 / 100 = 0.5, where rescaling would give 0.6. The minimum has ratio 0 and
    /// shows 0.2. When minimum and maximum are equal there is no width to divide by, and the bar is
    /// full.
    /// </summary>
    public static TheoryData<float, float, float, float> Fills => new()
    {
        // minimum, maximum, value, bar shown
        { 100f, 200f, 150f, 0.5f }, { 100f, 200f, 100f, 0.2f }, { 100f, 200f, 200f, 1f }, { 3f, 5f, 4f, 0.5f }, { 120f, 120f, 120f, 1f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void TheBarsShowTheEngineInTheRangeTheLowestAFifthAndARangeOfNoWidthFull(float min, float max, float value, float shown)
    {
        using var host = Bare();
        Assert.Equal(shown, CharacteristicsPanel.Shown(min, max, value), 4);
        var panel = Characteristics(out var speed, out _);
        panel.SetEngineFill(min, max, value);
        // Shown gives the target at once, but SetEngineFill needs time to move the bar there,
        // hence the 0.6 s and the looser tolerance below.
        host.RunFor(0.6);
        Assert.Equal(shown, speed.FillAmount, 3);
    }

    [Fact]
    public void ASecondWheelReplacesTheFirstAndTheCarIsCompleteOnlyWithAllSixKinds()
    {
        using var host = Bare();
        var catalogue = DetalCatalogue.Build();
        var car = new SceneObject("Car").AddComponent<GarageCar>();
        var set = new List<string>();
        var complete = new List<bool>();
        // The handlers are kept in variables because the same delegates must be removed again. The
        // events are static, so without the removal in the finally block they would go on hearing
        // the cars of later tests.
        Action<BaseDetalSO> onSet = p => set.Add(p.Name);
        Action<bool> onAll = a => complete.Add(a);
        GarageCar.OnSetDetal += onSet;
        GarageCar.OnAllDetalInCar += onAll;
        try
        {
            var wheels = catalogue.Where(p => p.DetalT == DetalType.Wheel).ToList();
            car.AddDetal(wheels[0]);
            // Adding the part already fitted changes nothing and raises neither event, which is
            // why only two names are recorded.
            car.AddDetal(wheels[0]);
            car.AddDetal(wheels[1]);
            Assert.Single(car.GetAllDetalsInCar());
            Assert.Equal(new[] { "Wheel_0", "Wheel_1" }, set);
            foreach (var kind in Enum.GetValues<DetalType>().Where(k => k != DetalType.Wheel)) car.AddDetal(catalogue.First(p => p.DetalT == kind));
        }
        finally
        {
            GarageCar.OnSetDetal -= onSet;
            GarageCar.OnAllDetalInCar -= onAll;
        }
        // Eight calls give seven reports: Wheel_0, its silent repeat, Wheel_1, then the five other
        // kinds. The last of these fills the sixth place and is the first to report true.
        Assert.Equal(new[] { false, false, false, false, false, false, true }, complete);
        Assert.True(car.IsAllDetal());
    }

    [Fact]
    public void APartTheChestGaveShowsItsBadgeUntilItsFirstTap()
    {
        using var host = Bare();
        var part = DetalCatalogue.Build().First(p => p.Name == "Engine_2");
        // Marks the part as owned and new, the state a gift leaves behind; the badge depends on
        // that stored state.
        part.BuyedDetal();
        var o = new SceneObject("Button", null, active: false);
        var button = o.AddComponent<Button>();
        var b = o.AddComponent<GarageButtonDetal>();
        b._detalSO = part;
        b._button = button;
        // The badge starts inactive, so finding it active after EnableButton shows that the button
        // switched it on.
        b._newImage = new SceneObject("New", o.Transform, active: false).AddComponent<Image>();
        o.SetActive(true);
        b.EnableButton();
        Assert.True(b._newImage.Owner.ActiveSelf);
        b.SetDetal();
        Assert.False(b._newImage.Enabled);
        // The tap leaves 2 under the part's own key, a value for which IsHaveNewDetal answers
        // false, so the badge stays away for good.
        Assert.Equal(2, Prefs.GetInt("IS_HAVE_NEW_DETAL_KEYEngine_2"));
        Assert.False(part.IsHaveNewDetal());
    }

    [Fact]
    public void TooFewCoinsLeaveEverythingAsItWas()
    {
        using var host = Bare();
        var part = DetalCatalogue.Build().First(p => p.Name == "Frame_2");
        // One coin short is the nearest amount that must still be refused. It is stored before the
        // coin system is created, which therefore finds it whenever it reads.
        Prefs.SetInt("COINS", part.Price - 1);
        var coins = new SceneObject("Coins").AddComponent<CoinsSystem>();
        var o = new SceneObject("Button", null, active: false);
        var b = o.AddComponent<GarageButtonDetal>();
        b._detalSO = part;
        b._coinsSystem = coins;
        var clicked = 0;
        b.OnClick += _ => clicked++;
        o.SetActive(true);
        b.SetDetal();
        // A refused purchase raises no click, leaves the part unowned and takes no coins.
        Assert.Equal(0, clicked);
        Assert.False(part.IsBuyed());
        Assert.Equal(part.Price - 1, Prefs.GetInt("COINS"));
    }

    [Fact]
    public void TheRivalsFrameNeverEqualsThePlayersFrame()
    {
        using var host = Bare();
        var catalogue = DetalCatalogue.Build();
        var figure = Art.DragCarArt.Create("Rival", null, System.Numerics.Vector3.Zero);
        var builder = figure.Owner.AddComponent<CreateEnemyCar>();
        builder._skeleton = figure;
        builder._frameSO = DetalCatalogue.Of<FrameSO>(catalogue);
        for (var stored = 0; stored < 3; stored++)
        {
            Prefs.SetInt("Frame", stored);
            // Ten builds for each stored frame, since a choice that varies between calls could
            // miss the player's frame by luck. The same builder is reused, so InitFrames has to
            // read the stored id anew each time.
            for (var i = 0; i < 10; i++)
            {
                builder.InitFrames();
                Assert.NotEqual("Frame_" + stored, figure.Pose.GetAttachment("Frame")!.Name);
            }
        }
    }

    /// <summary>
    /// Finishing level N opens levels 1 to N + 1: a stored 2 opens 1, 2 and 3. After level 5 there
    /// is no sixth, so 5 stays the newest. A stored 9 is treated like 5, with a warning. Without
    /// the key only level 1 is open, and it does not pulse.
    /// </summary>
    public static TheoryData<int?, int[], int, bool> LevelLists => new()
    {
        // stored "LEVEL_KEY" (none: absent), open levels, newest, pulses
        { null, new[] { 1 }, 1, false }, { 2, new[] { 1, 2, 3 }, 3, true }, { 5, new[] { 1, 2, 3, 4, 5 }, 5, true }, { 9, new[] { 1, 2, 3, 4, 5 }, 5, true },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void TheLevelListOpensTheFinishedLevelsAndTheNextWhichPulses(int? stored, int[] open, int newest, bool pulses)
    {
        using var host = Bare();
        if (stored is { } s) Prefs.SetInt("LEVEL_KEY", s);
        // Seven stars exceed the three star objects a button has, so 3 must be shown; while no
        // level is finished, none are.
        Prefs.SetInt("LEVEL_GARAGE_STAR_KEY1", 7);
        var levels = DragRaceLevelCatalogue.Build(DetalCatalogue.Build());
        var controller = new SceneObject("Levels").AddComponent<LevelButtonsController>();
        foreach (var level in levels)
        {
            var o = new SceneObject("Level" + level.Index, null, active: false);
            var b = o.AddComponent<GarageLevelButton>();
            b._levelSO = level;
            b._button = o.AddComponent<Button>();
            b._myImage = o.AddComponent<Image>();
            b._closedSprite = DragRaceArt.LevelPlate(0);
            b._defaultSprite = DragRaceArt.LevelPlate(2);
            b._lastLevelSprite = DragRaceArt.LevelPlate(1);
            b._tweenPuls = o.AddComponent<TweenPuls>();
            for (var i = 0; i < 3; i++) b._stars.Add(new SceneObject("Star", o.Transform, active: false));
            o.SetActive(true);
            controller._levelButtons.Add(b);
        }
        controller.OpenLevels();
        host.RunFor(1.1);
        Assert.Equal(open, controller._levelButtons.Where(b => b.IsOpen).Select(b => b.LevelSO!.Index));
        Assert.Equal(newest, controller.CurrentLevel!.LevelSO!.Index);
        Assert.True(controller.CurrentLevel.IsNewest);
        Assert.Equal(pulses, controller.CurrentLevel._tweenPuls!._pulsCoroutine is not null);
        Assert.Equal(stored is null ? 0 : 3, controller._levelButtons[0].ShownStars);
        if (stored == 9) Assert.True(host.Logged("beyond the 5 levels", LogLevel.Warning));
        // Choosing a level closes the whole list, the chosen button included, so no second choice
        // can follow.
        controller.ChooseLevel(levels[0]);
        Assert.All(controller._levelButtons, b => Assert.False(b.IsOpen));
    }

    [Fact]
    public void ChoosingBrekShowsHimStoresHimAndTheChangeButtonSwapsBackOnce()
    {
        using var host = Bare();
        var boys = new List<GarageCharacter>();
        // The characters are created in enum order, so boys[1] is Brek, matching the 1 stored for
        // him under "KEY_BOYS".
        foreach (var t in Enum.GetValues<CharacterType>())
        {
            var c = new SceneObject(t.ToString()).AddComponent<GarageCharacter>();
            c._characterType = t;
            boys.Add(c);
        }
        var buttonObject = new SceneObject("Change", null, active: false);
        var collider = buttonObject.AddComponent<Platform.Physics2D.CircleCollider2D>();
        var change = buttonObject.AddComponent<GarageChangeBoyButton>();
        change._myCollider = collider;
        buttonObject.SetActive(true);
        var changedObject = new SceneObject("Changed", null, active: false);
        var changed = changedObject.AddComponent<GarageChangedBoy>();
        changed._boys = boys;
        changed._changeButton = change;
        changedObject.SetActive(true);
        host.Step();
        changed.ChooseBoy(CharacterType.Brek);
        Assert.Equal(1, Prefs.GetInt("KEY_BOYS"));
        Assert.False(boys[0].Owner.ActiveSelf);
        Assert.True(boys[1].Owner.ActiveSelf);
        change.Init(CharacterType.Brek);
        // The first tap stores 0 and makes Brek the next character. The second comes at the same
        // moment and must be ignored, otherwise it would swap straight back to 1. After 0.15 s a
        // tap counts again.
        change.Tap();
        change.Tap();
        Assert.Equal(0, Prefs.GetInt("KEY_BOYS"));
        Assert.Equal(CharacterType.Brek, change.NextType);
        host.RunFor(0.15);
        change.Tap();
        Assert.Equal(1, Prefs.GetInt("KEY_BOYS"));
    }
}

public class GarageStoreTests
{
    /// <summary>
    /// The first text selects the branch in Write, the second is the key that branch must store. A
    /// name without a branch of its own ends in the default one, the tutorial's.
    /// </summary>
    public static TheoryData<string, string> Writers => new()
    {
        { "part choice", "MainCar" }, { "part bought", "DETAL_KEYWheel_2" }, { "part seen", "IS_HAVE_NEW_DETAL_KEYWheel_2" }, { "boy", "KEY_BOYS" },
        { "first car", "IS_COMLITED_FIRST_CAR" }, { "level chosen", "CHOOSE_LEVEL_KEY" }, { "level finished", "LEVEL_KEY" },
        { "stars", "LEVEL_GARAGE_STAR_KEY4" }, { "tutorial", "DragRoadTutorial" },
    };

    private static void Write(string what)
    {
        var wheel = DetalCatalogue.Build().First(p => p.Name == "Wheel_2");
        // Index 4 is what makes the star key end in 4.
        var level = new DragRaceLevelSO { _index = 4 };
        switch (what)
        {
            case "part choice": DetalCatalogue.Build().First(p => p.Name == "MainCar_1").SaveDetal(); break;
            case "part bought": wheel.BuyedDetal(); break;
            case "part seen": wheel.UsedDetal(); break;
            case "boy": DataStoreBoys.SaveBoy(1); break;
            case "first car": DataStoreGarage.SaveComplitedFirstCar(); break;
            case "level chosen": DataStore.DataStoreLevelDragRace.SaveChooseLevel(4); break;
            case "level finished": level.SaveComplitedLevel(); break;
            case "stars": level.SaveStar(2); break;
            default: DataStore.DataStoreDragRace.SetComplitedTutorialState(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Writers))]
    public void EveryGarageAndRaceKeyReachesTheFileWithTheNextFrame(string what, string key)
    {
        using var host = GameBoot.Boot(4, firstScene: "Hangar");
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar", 30, "the hub");
        host.RunFor(0.2);
        // A low finished level is stored and saved beforehand, so that finishing level 4 is a real
        // change and the dirty flag checked after Write belongs to the writer.
        Prefs.SetInt("LEVEL_KEY", 1);
        Prefs.Save();
        Write(what);
        Assert.True(Prefs.HasKey(key));
        Assert.True(Prefs.Store.IsDirty);
        // No writer is followed by an explicit save here; the frame loop alone has to clear the
        // dirty flag. Flush must then succeed before the file is read.
        host.RunFrames(2);
        Assert.False(Prefs.Store.IsDirty);
        Assert.True(Prefs.Flush());
        var file = File.ReadAllText(Directory.GetFiles(host.DataFolder, StoredSettings.FileName, SearchOption.AllDirectories).Single());
        // The quotes make the match exact: without them "LEVEL_KEY" would also be found inside
        // "CHOOSE_LEVEL_KEY", and "DETAL_KEYWheel_2" inside "IS_HAVE_NEW_DETAL_KEYWheel_2".
        Assert.Contains("\"" + key + "\"", file);
    }
}
