/*
 * Runs the hub from the saved task index. OnCreated indexes the buildings by scene, OnEnabled
 * hooks their clicks and the chest and advert events, and OnStarted calls OpenHangar, which marks
 * the buildings, picks currentLvL, queues its spoken prompt and starts the countdown. A scene
 * change then comes either from a tap, through HangarButtonPress and SwitchLater, or from
 * AutoLevel when nobody taps. Opening the chest stops the countdown and hiding it starts a fresh
 * one. Everything hooked in OnEnabled must be unhooked in OnDisabled, as some of the events are
 * static and outlive the scene.
 */
using System.Collections;
using Platform.Engine;
using Platform.Storage;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using QEL.Utility;

/// <summary>
/// The hub: opens the buildings of the tasks reached so far, highlights and announces the current one, starts
/// it on a tap or by itself after 10 s, and offers the present chest.
/// </summary>
public class HangarManager_2 : SceneBehaviour
{
    public const float AutoStartDelay = 10f;
    public const float PromptDelay = 1f;
    public const float SwitchDelay = 0.5f;
    public const string OpeningPrompt = "bt_cs-49";

    public HangarInfo[] hangars = Array.Empty<HangarInfo>();
    public HangarInfo? tuning;
    public HangarInfo? _dressingRoom;
    public HangarInfo? _dragRace;
    public Game.UI.Chest? _chest;
    /// <summary>
    /// Filled from hangars in OnCreated and used by OpenHangar to turn a task's scene into its
    /// building.
    /// </summary>
    public Dictionary<Scenes, HangarInfo> dict = new();
    public HangarInfo? currentLvL;
    public Tween dialog_1;
    public Tween dialog_2;
    public Tween _timeTween;
    public bool interstitialShown;

    private Routine? _autoLevel;
    private Action<HangarInfo>? _press;
    private Action<HangarInfo>? _firstGarage;

    /// <summary>
    /// A scene with no entry, such as Garage, gives null, and PlayAudio then queues nothing.
    /// </summary>
    public static string? PromptOf(Scenes scene) => scene switch
    {
        Scenes.TireService => "bt_cs-52",
        Scenes.Workshop => "bt_cs-50",
        Scenes.WashCar => "bt_cs-53",
        Scenes.Refill => "bt_cs-51",
        Scenes.Painting => "bt_cs-54",
        Scenes.RepairCar => "bt_cs-50",
        Scenes.CatService => "bt_cs-50",
        _ => null,
    };

    protected override void OnCreated()
    {
        dict.Clear();
        foreach (var hangar in hangars)
        {
            if (!hangar.Alive()) continue;
            // A doubled building is a fault of the scene: keep the first, so the hub still opens.
            if (!dict.TryAdd(hangar.hangarName, hangar))
                QELDebug.Game.Error("HangarManager: a second building for the scene " + hangar.hangarName + " is skipped");
        }
        Music.GameMusicController.Instance?.PlayMusic(0.7f);
    }

    protected override void OnEnabled()
    {
        _press ??= HangarButtonPress;
        _firstGarage ??= SaveFirtstOpenGarageLevel;
        if (_chest is not null) _chest.OnOpenChest += StopAutoLevel;
        Game.UI.Chest.OnHideChest += StartAutoLevel;
        AdsManager.OnInterstitialShown += OnInterstitialShown;
        AdsManager.OnInterstitialClosed += OnInterstitialClosed;
        if (tuning is not null) tuning.OnClick += _press;
        if (_dressingRoom is not null) _dressingRoom.OnClick += _press;
        foreach (var hangar in hangars)
            if (hangar is not null) hangar.OnClick += _press;
        // A garage that is also in hangars, as HangarScene sets it up, runs both handlers on one
        // tap: HangarButtonPress first, because it was added first, then this one.
        if (_dragRace is not null) _dragRace.OnClick += _firstGarage;
    }

    protected override void OnDisabled()
    {
        StopAutoLevel();
        if (_chest is not null) _chest.OnOpenChest -= StopAutoLevel;
        Game.UI.Chest.OnHideChest -= StartAutoLevel;
        AdsManager.OnInterstitialShown -= OnInterstitialShown;
        AdsManager.OnInterstitialClosed -= OnInterstitialClosed;
        if (tuning is not null) tuning.OnClick -= _press;
        if (_dressingRoom is not null) _dressingRoom.OnClick -= _press;
        foreach (var hangar in hangars)
            if (hangar is not null) hangar.OnClick -= _press;
        if (_dragRace is not null)
        {
            _dragRace.OnClick -= _press;
            _dragRace.OnClick -= _firstGarage;
        }
    }

    protected override void OnDestroyed()
    {
        KillDialogues();
        KillTween(_timeTween);
    }

    protected override void OnStarted()
    {
        tuning?.SwitchStateTask(true, false);
        OpenHangar();
    }

    public void OpenHangar()
    {
        var tasks = GameSettings.GetCurrentTask() ?? StartFromBeginningSequence();
        // Kept in task order, one entry per task: a task without its building is a fault of the scene, named
        // here and skipped, and the others keep their places.
        var list = new HangarInfo?[tasks.Length];
        for (var i = 0; i < tasks.Length; i++)
        {
            if (dict.TryGetValue(tasks[i], out var building)) list[i] = building;
            else QELDebug.Game.Error("HangarManager: no building for the scene " + tasks[i] + ", it is skipped");
        }
        // The index of the current task and the number of tasks before it; a negative value counts
        // as 0. With eight tasks and a = 3, buildings 0 to 2 are opened and 3 is highlighted; with
        // a = 8 there is no current building.
        var a = Math.Max(0, Prefs.GetInt(GameSettings.CurrentTaskKey));
        var current = a < list.Length ? list[a] : null;
        // The last line of this method can switch the garage off, so becoming the current task has
        // to bring a building back.
        current?.Owner.SetActive(true);
        if (a >= 1) _chest?.ShowBox();
        // AutoLevel reads currentLvL only after its wait, so it can be started before the building
        // is chosen below.
        StartAutoLevel();
        tuning?.SwitchStateTask(true, false);
        if (a < list.Length)
        {
            if (current is not null)
            {
                current.SwitchStateTask(true, true);
                PlayAudio(current.hangarName);
                currentLvL = current;
            }
        }
        else if (currentLvL is null)
        {
            // Past the last task, one of the existing buildings is picked at random, but only if
            // no earlier call has left a currentLvL.
            var present = list.Where(b => b is not null).ToArray();
            if (present.Length > 0)
            {
                currentLvL = present[Rng.Range(0, present.Length)];
                PlayAudio(currentLvL!.hangarName);
            }
        }
        var n = Math.Min(a, list.Length);
        for (var i = 0; i < n; i++) list[i]?.SwitchStateTask(true, false);
        // The loop above has set isLast to false on the buildings before n, which can include the
        // randomly picked one, so the highlight is set again.
        currentLvL?.SwitchStateTask(true, true);
        if (n == 2) _dragRace?.Owner.SetActive(false);
    }

    public void HangarButtonPress(HangarInfo hangar)
    {
        // The three checks are not alternatives. A garage with an open task passes the first and
        // the third, and only the first schedules its scene; the dressing room is let in without
        // any open task.
        if (hangar.activeQuest)
        {
            EnableAllButtons();
            AudioControllerBase.Release(true);
            KillDialogues();
            AudioController.PlaySound("Button - Click", StreamGroup.FX, 1f).Volume(0.9f);
            StopAutoLevel();
            SwitchLater(hangar.hangarName);
        }
        if (hangar.hangarName == Scenes.DressingRoomBrek)
        {
            StopAutoLevel();
            StoredProgress.SetInt(HangarParticleControoler.VisitedDressingKey, 1);
            SwitchLater(Scenes.DressingRoomBrek);
        }
        if (hangar.hangarName == Scenes.Garage)
        {
            StopAutoLevel();
            StoredProgress.SetInt(HangarParticleControoler.VisitedDressingKey, 1);
        }
    }

    /// <summary>
    /// The first game is over once the child opens the garage: a tap on the garage while it is still locked opens
    /// nothing, so it does not end the first game (and its present of the first car).
    /// </summary>
    public void SaveFirtstOpenGarageLevel(HangarInfo hangar)
    {
        if (hangar.activeQuest) GameSettings.SaveFirstOpenGame();
    }

    public void PlayAudio(Scenes hangarName)
    {
        if (PromptOf(hangarName) is not { } clip) return;
        KillDialogues();
        AudioControllerBase.Release(true);
        // Two chained waits: with an opening line of 2 s, it starts at 1 s and the building's own
        // line at 1 + 2 + 0.2 = 3.2 s. The second wait is created only when the first ends, so
        // killing dialog_1 early cancels both lines.
        dialog_1 = Tweens.After(PromptDelay, () =>
        {
            var opening = AudioController.PlaySound(OpeningPrompt, StreamGroup.FX, 1f).Volume(0.9f);
            dialog_2 = Tweens.After(opening.Length() + 0.2f, () => AudioController.PlaySound(clip, StreamGroup.FX, 1f).Volume(0.9f),
                unscaled: true).BoundTo(this);
        }, unscaled: true).BoundTo(this);
    }

    public void StartAutoLevel()
    {
        // Each call drops the running countdown first, so there is one at a time and it begins
        // again at the full 10 s.
        StopAutoLevel();
        if (IsActiveAndEnabled) _autoLevel = StartRoutine(AutoLevel());
    }

    public void StopAutoLevel()
    {
        if (_autoLevel is null) return;
        StopRoutine(_autoLevel);
        _autoLevel = null;
    }

    public Scenes[] StartFromBeginningSequence()
    {
        QELDebug.Game.Log("Sequence is ended, starting again");
        // Resets the progress before asking again. If there is still no list, the first task alone
        // is returned, so OpenHangar gets an array in either case.
        GameSettings.TaskIsComplete(0);
        return GameSettings.GetCurrentTask() ?? GameSettings.tasks[..1];
    }

    /// <summary>Switches every building and entry off (the name notwithstanding), so one tap is all that counts.</summary>
    public void EnableAllButtons()
    {
        foreach (var hangar in hangars) hangar?.DisableButton();
        tuning?.DisableButton();
        _dressingRoom?.DisableButton();
        _dragRace?.DisableButton();
    }

    public void KillDialogues()
    {
        KillTween(dialog_1);
        KillTween(dialog_2);
    }

    public void KillTween(Tween tween)
    {
        if (tween.IsActive) tween.Kill();
    }

    public void OnInterstitialShown()
    {
        // Holds back the waits for the lines not yet started. The flag lets OnInterstitialClosed
        // ignore a close that had no matching show.
        if (dialog_1.IsPlaying) dialog_1.Pause();
        if (dialog_2.IsPlaying) dialog_2.Pause();
        interstitialShown = true;
    }

    public void OnInterstitialClosed()
    {
        if (!interstitialShown) return;
        // Active but not playing means paused; a wait that has finished or been killed is not
        // started again.
        if (dialog_1.IsActive && !dialog_1.IsPlaying) dialog_1.Play();
        if (dialog_2.IsActive && !dialog_2.IsPlaying) dialog_2.Play();
        interstitialShown = false;
    }

    public void ShowRateModule()
    {
        GameSettings.SetRateModuleState(false);
        RateMePlugin.RateMeModule.ShowDialogue(true, false, true);
    }

    public void NextHangar()
    {
        // OpenHangar only switches buildings on, so the old stars and highlights are cleared
        // before the progress moves on.
        foreach (var hangar in hangars) hangar?.SwitchStateTask(false, false);
        GameSettings.TaskIsComplete();
        OpenHangar();
    }

    private void SwitchLater(Scenes scene)
    {
        // A later request replaces the pending one, so at most one delayed switch is waiting.
        KillTween(_timeTween);
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }

    private IEnumerator AutoLevel()
    {
        yield return new WaitSeconds(AutoStartDelay);
        // Without a living current building, for example when the scene lacks the one for the
        // task, the countdown ends with no effect.
        if (currentLvL.Alive()) SceneLoader.SwitchToScene(currentLvL.hangarName, -1f);
    }
}
