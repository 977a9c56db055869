/*
 * Runs one engine repair as a chain of steps driven by touch events and delayed tweens. Reset
 * marks the broken part; the motor and battery wait behind a fix button, while other parts go
 * directly to TryStartPlayPazleGame, which opens the trash step once both finished flags are true.
 * CompleteTrashStep then brings up the panel, CheckPositionNewDetail fits the chosen part, and the
 * oil and water events lead to GameOverEvent. The steps share the flags on the DetailController
 * objects (broken, hide, playPazleGame) and the fields for the chosen button, so their order
 * matters.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL_Tutorials;
using Reffil;

namespace Workshop;

/// <summary>
/// The engine bay: opens the hood and breaks one engine part. The motor and the battery lead through their fix
/// buttons into the puzzles; any other part goes into the trash can, the right new part is chosen and fitted, oil
/// and water are poured and the hood closes.
/// </summary>
public class BrokenMotorManager : SceneBehaviour
{
    public const float HighlightDelay = 0.45f;
    public const float FixHintDelay = 3f;
    public const float TrashStepDelay = 1f;
    public const float EndDelay = 2f;
    public const float TrashDistance = 5f;
    public const float FitDistance = 2f;
    public const float ParkedX = 1180f;
    /// <summary>
    /// Local X of the places in the choice row. ShuffleButtons draws its index with a fixed bound
    /// of 4, so the length and that bound must change together.
    /// </summary>
    public static readonly float[] SlotX = { 80f, 300f, 520f, 740f };

    public SpriteRenderer[] brokenMotorCarColor = Array.Empty<SpriteRenderer>();
    public ParticleEmitter? smoke;
    public ParticleEmitter? sparks_rain;
    public ParticleEmitter? stars;
    public ParticleEmitter? wellDone;
    public DetailController[] details = Array.Empty<DetailController>();
    public NewDetail? newDetail;
    public Trashcan? trashcan;
    public PanelController? panel;
    public ChooseDetail[] buttons = Array.Empty<ChooseDetail>();
    public SpriteTouchHandler? fixMotor;
    public SpriteTouchHandler? fixWire;
    public CogwheelManager? cog;
    public PipingManager? piping;
    public Color helpDetailColor = Color.White;
    public SpriteRenderer[] lightBrokenDetailSpriteRenderer = Array.Empty<SpriteRenderer>();
    public Sprite[] lightBrokenDetailImage = Array.Empty<Sprite>();
    public WaterOilManager? waterOilManager;
    public CapotAnimController? _capotAnim;
    public Transform? _hideObjectPoint;
    public Transform? _showFingerTransform;
    public Transform? _showFingerbattery;
    public FingerTutorial? _finger;
    /// <summary>
    /// Set when the pressed button names a part that is not broken; CheckPositionNewDetail then
    /// ignores the release.
    /// </summary>
    public ChooseDetail? UnbrokenDetail;
    /// <summary>
    /// True means no puzzle is owed. Reset lowers the flag for the part that broke, and pressing
    /// the fix button raises it again before the puzzle starts.
    /// </summary>
    public bool fixMotorFinished = true;
    public bool fixWireFinished = true;
    /// <summary>
    /// The button whose new part is being dragged. It is scaled to zero meanwhile, and the field is
    /// cleared when the drop misses.
    /// </summary>
    public ChooseDetail? currentDetail;
    public ChooseDetail? brokenDetailButton;
    /// <summary>
    /// Holds only the pending finger hint. The other delayed steps are not stored here, so
    /// KillTween does not stop them.
    /// </summary>
    public Tween tween;
    /// <summary>
    /// Takes the value "motor" or "battery" in Reset, so that a later Reset with a given name can
    /// clear that highlight first.
    /// </summary>
    public string tempBrokenDetail = string.Empty;

    public event Action? CogwheelGame;
    public event Action? PipingGame;
    public event Action? GameOverEvent;

    private Action<DetailController>? _checkBroken;
    private Action<DetailController>? _inTrash;
    private Action? _checkNew;
    private Action<ChooseDetail>? _press;
    private Action? _oilOver;
    private Action? _oilShown;
    private Action<SpriteTouchHandler>? _toCog;
    private Action<SpriteTouchHandler>? _toPiping;

    protected override void OnEnabled()
    {
        _checkBroken ??= CheckPositionBrokenDetail;
        _inTrash ??= SetBrokenDetalInTrash;
        _checkNew ??= CheckPositionNewDetail;
        _press ??= PressButtonNewDetailPanel;
        _oilOver ??= gameOverWaterOil;
        _oilShown ??= waterOilPanelShowed;
        _toCog ??= GoToCogwheel;
        _toPiping ??= GoToPiping;
        // Null entries are skipped here and in OnDisabled. Both walk the same arrays, so replacing
        // an entry while the bay is enabled would leave the old part or button subscribed.
        foreach (var d in details)
        {
            if (d is null) continue;
            d.FingerUp += _checkBroken;
            d.OnSetDetalInTrash += _inTrash;
        }
        foreach (var b in buttons)
        {
            if (b is null) continue;
            b.TouchUpEvent += _checkNew;
            b.ButtonPress += _press;
        }
        if (waterOilManager is not null)
        {
            waterOilManager.WaterOilGameOverEvent += _oilOver;
            waterOilManager.PanelShowed += _oilShown;
        }
        if (fixMotor is not null) fixMotor.ObjTouchUp += _toCog;
        if (fixWire is not null) fixWire.ObjTouchUp += _toPiping;
    }

    protected override void OnDisabled()
    {
        foreach (var d in details)
        {
            if (d is null) continue;
            d.FingerUp -= _checkBroken;
            d.OnSetDetalInTrash -= _inTrash;
        }
        foreach (var b in buttons)
        {
            if (b is null) continue;
            b.TouchUpEvent -= _checkNew;
            b.ButtonPress -= _press;
        }
        if (waterOilManager is not null)
        {
            waterOilManager.WaterOilGameOverEvent -= _oilOver;
            waterOilManager.PanelShowed -= _oilShown;
        }
        if (fixMotor is not null) fixMotor.ObjTouchUp -= _toCog;
        if (fixWire is not null) fixWire.ObjTouchUp -= _toPiping;
    }

    /// <summary>
    /// The finger's tap loops without end, so it has to be hidden if the bay goes away during a
    /// hint.
    /// </summary>
    protected override void OnDestroyed() => HideFinger();

    // ---- opening and the broken part ----

    public void StartGame()
    {
        AudioController.PlaySound("OpenOldBrokenHood", StreamGroup.FX, 0.9f);
        OpenHood();
        // Null makes Reset take the part from the saved cycle instead of a named one.
        Reset(null);
    }

    public void OpenHood()
    {
        TutorialManager.Instance?.SetState(gameState.brokenMotorPipingAndCogwheel);
        _capotAnim?.OpenCapot();
        AudioController.PlaySound("CloseHood", StreamGroup.FX, 0.9f);
    }

    public void CloseHood()
    {
        AudioController.PlaySound("CloseHood", StreamGroup.FX, 0.9f);
        _capotAnim?.ClouseCapot();
    }

    /// <summary>The part to break on a visit: the next of the stored cycle, "motor" when the save names no part.</summary>
    public static string NextBrokenDetail()
    {
        var name = GameSettings.GetBrokenEngineDetail();
        // A stored name that is found in GameSettings.details is used as it is. Otherwise entry 0
        // breaks now and entry 1 is stored, so the save names a known part again for the next
        // visit.
        if (Array.IndexOf(GameSettings.details, name) >= 0) return name;
        EngineLog.Warning($"Workshop: the stored broken engine part '{name}' names no part; the motor breaks instead.");
        GameSettings.SetBrokenEngineDetail(GameSettings.details[1]);
        return GameSettings.details[0];
    }

    public void Reset(string? brokenDetailName)
    {
        AdsManager.HideSmallBanner();
        // Closes the fitting step for all parts; TryStartPlayPazleGame opens it again for the
        // broken ones, and CheckPositionNewDetail tests this flag.
        foreach (var d in details)
            if (d is not null) d.playPazleGame = false;
        string name;
        if (brokenDetailName is not null)
        {
            hideLightBrokenDetail(tempBrokenDetail);
            name = brokenDetailName;
        }
        else name = NextBrokenDetail();
        // Both flags start true, so only the motor or battery branch below can hold the flow back,
        // by lowering its own flag.
        fixMotorFinished = fixWireFinished = true;
        foreach (var d in details)
        {
            if (d is null) continue;
            if (d.detailName != name)
            {
                d.AssignDetail(false);
                continue;
            }
            d.AssignDetail(true);
            // Scheduled before the branches, so the highlight appears for whichever part broke,
            // not just the two with a puzzle. It is drawn in plain white because helpColor is
            // false.
            Tweens.After(HighlightDelay, () => setImage(name, lightBrokenDetailImage, false), unscaled: true).BoundTo(this);
            if (name == "motor")
            {
                AdsManager.ShowSmallBanner();
                if (cog is not null)
                {
                    cog.SetLevel();
                    cog.HideCurrentLevel();
                }
                // Drops a hint still pending from an earlier Reset, which would otherwise point at
                // a button that may no longer matter.
                KillTween();
                tween = Tweens.After(FixHintDelay, () => ShowFinger(_showFingerTransform), unscaled: true).BoundTo(this);
                fixMotor?.Owner.SetActive(true);
                fixMotorFinished = false;
                smoke?.Play();
                tempBrokenDetail = "motor";
                AudioController.PlaySound("bt_cs-41", StreamGroup.VOICE, 1f);
            }
            else if (name == "battery")
            {
                AdsManager.ShowSmallBanner();
                AudioController.PlaySound("bt_cs-41", StreamGroup.VOICE, 1f);
                if (piping is not null)
                {
                    piping.SetLevel();
                    piping.HideCurrentLevel();
                }
                KillTween();
                tween = Tweens.After(FixHintDelay, () => ShowFinger(_showFingerbattery), unscaled: true).BoundTo(this);
                fixWire?.Owner.SetActive(true);
                fixWireFinished = false;
                sparks_rain?.Play();
                tempBrokenDetail = "battery";
            }
        }
        // Runs after the loop, so the parts have had their AssignDetail call before
        // TryStartPlayPazleGame reads the broken flags. The motor and battery skip it because
        // their fix button comes first.
        if (name != "motor" && name != "battery") TryStartPlayPazleGame();
        ShuffleButtons(name);
    }

    /// <summary>Parks every button, puts the broken part's button in a random slot and three decoys in the others.</summary>
    public void ShuffleButtons(string name)
    {
        foreach (var b in buttons)
        {
            if (b is null) continue;
            var p = b.Transform.LocalPosition;
            b.Transform.LocalPosition = new Vector3(ParkedX, p.Y, p.Z);
        }
        // The slot of the right button. With r = 2 that button goes to X 520 and the decoys take
        // 80, 300 and 740 in turn.
        var r = Rng.Range(0, 4);
        // Cleared first, so that if no button carries this name the field stays null and the help
        // pulse does nothing, instead of pointing at the last visit's button.
        brokenDetailButton = null;
        foreach (var b in buttons)
        {
            if (b is null || b.DetailID != name) continue;
            var p = b.Transform.LocalPosition;
            b.Transform.LocalPosition = new Vector3(SlotX[r], p.Y, p.Z);
            brokenDetailButton = b;
            break;
        }
        // Decoys are the first three buttons with another DetailID among the first six entries, so
        // only the right button's slot is random, not the choice of decoys. With fewer candidates
        // some slots stay empty.
        var decoys = new List<ChooseDetail>(3);
        for (var i = 0; i < buttons.Length && i < 6 && decoys.Count < 3; i++)
            if (buttons[i] is { } b && b.DetailID != name) decoys.Add(b);
        var next = 0;
        for (var k = 0; k < SlotX.Length; k++)
        {
            if (k == r || next >= decoys.Count) continue;
            // Y and Z come from the button at index k, so a slot keeps the height and depth of
            // that entry; the decoy's own position serves when there is no such button.
            var row = k < buttons.Length && buttons[k] is { } kth ? kth.Transform.LocalPosition : decoys[next].Transform.LocalPosition;
            decoys[next].Transform.LocalPosition = new Vector3(SlotX[k], row.Y, row.Z);
            next++;
        }
    }

    // ---- fix buttons ----

    public void ShowFinger(Transform? point)
    {
        if (point is null || !point.Alive()) return;
        // The field holds a single finger, so the old one must be hidden before it is overwritten,
        // or nothing here could reach it any more.
        HideFinger();
        _finger = new FingerTutorial(new Tap(point, false).SetLoops(-1, LoopKind.Restart));
        if (_finger.GetFinger is { } f && f.Alive())
        {
            f.SetScale(2f);
            if (f.skeleton is { } sk) sk.SortingOrder = 175;
        }
        _finger.Play();
    }

    private void HideFinger()
    {
        if (_finger is null) return;
        _finger.Hide();
        _finger = null;
    }

    /// <summary>
    /// The motor counts as finished on the press itself, not when the puzzle is solved. The flag,
    /// button and hint are settled before CogwheelGame fires, so its handlers find the new state.
    /// </summary>
    public void GoToCogwheel(SpriteTouchHandler button)
    {
        AdsManager.HideSmallBanner();
        AudioController.PlaySound("Button - Click", StreamGroup.FX, 0.9f);
        fixMotorFinished = true;
        fixMotor?.Owner.SetActive(false);
        KillTween();
        HideFinger();
        CogwheelGame?.Invoke();
    }

    /// <summary>
    /// Keeps the same order as GoToCogwheel: the pending hint is killed and the visible finger
    /// hidden before the event, so neither shows up over the puzzle.
    /// </summary>
    public void GoToPiping(SpriteTouchHandler button)
    {
        AudioController.PlaySound("Button - Click", StreamGroup.FX, 0.9f);
        fixWireFinished = true;
        fixWire?.Owner.SetActive(false);
        KillTween();
        HideFinger();
        PipingGame?.Invoke();
    }

    public void TryStartPlayPazleGame()
    {
        AdsManager.HideSmallBanner();
        // Applies when a fix button is still showing although its flag is true, for example after
        // Reset has moved on to another part. The press handlers hide their button themselves, so
        // this is passed over after a normal press.
        if (fixMotorFinished && fixMotor is not null && fixMotor.Owner.ActiveSelf)
        {
            fixMotor.Owner.SetActive(false);
            TutorialManager.Instance?.SetState(gameState.brokenMotorPiping);
        }
        if (fixWireFinished && fixWire is not null && fixWire.Owner.ActiveSelf)
        {
            fixWire.Owner.SetActive(false);
            TutorialManager.Instance?.SetState(gameState.brokenMotorCogwheel);
        }
        // While a puzzle is owed the call ends here with no part opened, and a later call can
        // carry on once both flags are true.
        if (!fixMotorFinished || !fixWireFinished) return;
        foreach (var d in details)
            if (d is not null && d.broken) d.playPazleGame = true;
        Tweens.After(TrashStepDelay, () =>
        {
            trashcan?.ShowTrashcan();
            AudioController.PlaySound("bt_cs-47", StreamGroup.VOICE, 1f);
            TutorialManager.Instance?.SetState(gameState.brokenMotorBrokenDetails);
        }).BoundTo(this);
    }

    // ---- the broken part into the can ----

    public void SetBrokenDetalInTrash(DetailController part)
    {
        TutorialManager.Instance?.SetState(gameState.brokenMotorBrokenDetails);
        AudioController.PlaySound("trash_" + Rng.Range(1, 4), StreamGroup.FX, 0.9f);
        // Without a hide point the part gets its own transform as the target. CompleteTrashStep
        // reads the hide flags straight after this.
        if (_hideObjectPoint is not null) part.HideObj(_hideObjectPoint);
        else part.HideObj(part.Transform);
        CompleteTrashStep();
    }

    public void CheckPositionBrokenDetail(DetailController part)
    {
        TutorialManager.Instance?.SetState(gameState.brokenMotorBrokenDetails);
        // Distance is measured in the XY plane only, and the limit itself is outside: a part 3
        // across and 3 up from the can is about 4.24 away and goes in, while one 3 across and 4 up
        // is exactly 5 away and turns back.
        if (trashcan is not null && Vector2.Distance(Flat(part.Transform.Position), Flat(trashcan.Transform.Position)) < TrashDistance)
        {
            AudioController.PlaySound("trash_" + Rng.Range(1, 4), StreamGroup.FX, 0.9f);
            part.HideObj(_hideObjectPoint ?? part.Transform);
        }
        else part.TurnBack();
        // Called after a miss as well; a broken part that is not hidden makes the check return at
        // once, so nothing moves on.
        CompleteTrashStep();
    }

    /// <summary>
    /// Moves on only when no broken part is left outside the can. The congratulation plays at once,
    /// while the can gives way to the panel after TrashStepDelay.
    /// </summary>
    private void CompleteTrashStep()
    {
        foreach (var d in details)
            if (d is not null && d.broken && !d.hide) return;
        congratulation();
        Tweens.After(TrashStepDelay, () =>
        {
            trashcan?.HideTrashcan();
            // PressButtonNewDetailPanel shrinks the chosen button to zero, so any button left that
            // way gets its size back before the panel is shown.
            foreach (var b in buttons)
                if (b is not null && b.Transform.LocalScale != Vector3.One) b.Transform.LocalScale = Vector3.One;
            panel?.ShowPanel();
            AudioController.PlaySound("bt_cs-48", StreamGroup.VOICE, 1f);
            TutorialManager.Instance?.SetState(gameState.brokenMotorNewDetails);
        }, unscaled: true).BoundTo(this);
    }

    // ---- the new part ----

    public void PressButtonNewDetailPanel(ChooseDetail button)
    {
        // Forgets the last wrong choice, since a value left here would make CheckPositionNewDetail
        // ignore the next correct part.
        UnbrokenDetail = null;
        foreach (var d in details)
        {
            if (d is null || d.detailName != button.DetailID) continue;
            if (d.broken)
            {
                // The button is shrunk, not deactivated, and newDetail appears as the dragged part
                // in its place. CheckPositionNewDetail restores the size if the drop misses.
                currentDetail = button;
                button.Transform.LocalScale = Vector3.Zero;
                newDetail?.Owner.SetActive(true);
                newDetail?.ChooseNewDetail(button.DetailID);
            }
            else
            {
                UnbrokenDetail = button;
                AudioController.PlaySound("bt_cs-25", StreamGroup.FX, 1f);
            }
        }
    }

    /// <summary>
    /// Decides what a release does. A wrong choice is ignored, a hit puts the part back as new, and
    /// a miss returns the button to the panel. The flow goes on to oil and water only when no part
    /// has hide set.
    /// </summary>
    public void CheckPositionNewDetail()
    {
        TutorialManager.Instance?.SetState(gameState.brokenMotorNewDetails);
        if (UnbrokenDetail is not null) return;
        var fitted = false;
        if (newDetail is not null)
            foreach (var d in details)
            {
                // Three conditions rule a part out before distance counts: a null entry, a name
                // other than the dragged part's, and playPazleGame still being false.
                if (d is null || d.detailName != newDetail.CurrentDetailName || !d.playPazleGame) continue;
                // Compares with the part's StartPosition, its place in the engine, not where it
                // lies now. A drop 1.5 away fits; one exactly 2 away does not.
                if (Vector2.Distance(Flat(d.StartPosition), Flat(newDetail.Transform.Position)) >= FitDistance) continue;
                if (currentDetail is not null) currentDetail.hiden = true;
                d.TurnBackAsNew();
                hideLightBrokenDetail(d.detailName);
                fitted = true;
            }
        // Only a miss reaches this. Clearing currentDetail keeps a later release from acting on a
        // button that is back in the panel.
        if (!fitted && currentDetail is not null)
        {
            currentDetail.Transform.LocalScale = Vector3.One;
            currentDetail = null;
        }
        // A part with hide set is still missing from the engine, as after a miss, so the drag ends
        // and the panel stays open for another try.
        foreach (var d in details)
            if (d is not null && d.hide)
            {
                StopNewDetail();
                return;
            }
        panel?.HidePanel();
        congratulation();
        StopNewDetail();
        waterOilManager?.ShowWaterOilPanel();
        AdsManager.ShowSmallBanner();
    }

    private void StopNewDetail()
    {
        if (newDetail is null) return;
        newDetail.StopDrag();
        newDetail.Owner.SetActive(false);
    }

    // ---- oil and water ----

    public void waterOilPanelShowed()
    {
        TutorialManager.Instance?.SetState(gameState.brokenMotorWaterOil);
        AudioController.PlaySound("bt_cs-46", StreamGroup.VOICE, 1f);
        foreach (var b in buttons)
        {
            if (b is null) continue;
            // Undoes the shuffle. ShuffleButtons takes Y and Z from the current positions, so
            // without this the next visit would start from rows already mixed by this one.
            b.Transform.LocalPosition = b.StartPosition;
            b.hiden = false;
        }
    }

    public void gameOverWaterOil()
    {
        congratulation();
        CloseHood();
        // The hood starts closing first, and listeners hear of the end EndDelay later, which
        // leaves time for the closing and the stars to be seen.
        Tweens.After(EndDelay, () => GameOverEvent?.Invoke(), unscaled: true).BoundTo(this);
    }

    /// <summary>Skips straight to the oil and water (a shortcut for building the scene).</summary>
    public void EditorWaterOil()
    {
        fixMotor?.Owner.SetActive(false);
        fixWire?.Owner.SetActive(false);
        smoke?.Stop();
        sparks_rain?.Stop();
        waterOilManager?.ShowWaterOilPanel();
    }

    // ---- small operations ----

    public void congratulation()
    {
        stars?.Play();
        wellDone?.Play();
        AudioController.PlaySound("StarsSound", StreamGroup.FX, 0.9f);
    }

    /// <summary>
    /// Joins two lists by name: the renderer whose owner is called detailName, then the sprite with
    /// that same name. If either is missing nothing changes, so an object and its sprite must be
    /// named exactly like the part.
    /// </summary>
    public void setImage(string detailName, Sprite[] sprites, bool helpColor)
    {
        var r = Array.Find(lightBrokenDetailSpriteRenderer, x => x is not null && x.Owner.Name == detailName);
        if (r is null) return;
        var s = Array.Find(sprites, x => x is not null && x.Name == r.Owner.Name);
        if (s is null) return;
        r.Sprite = s;
        r.Color = helpColor ? helpDetailColor : Color.White;
    }

    public void hideLightBrokenDetail(string detailName)
    {
        var r = Array.Find(lightBrokenDetailSpriteRenderer, x => x is not null && x.Owner.Name == detailName);
        // Emptying the sprite leaves the renderer itself untouched, so setImage can bring the
        // highlight back just by assigning one.
        if (r is not null) r.Sprite = null;
    }

    public void SetColorHood(Color c)
    {
        foreach (var r in brokenMotorCarColor)
            if (r is not null) r.Color = c;
    }

    /// <summary>
    /// Pulses the right button found by the last ShuffleButtons; before that, or when no button
    /// matched, there is nothing to pulse.
    /// </summary>
    public void ShowHelpNewDetails()
    {
        if (brokenDetailButton is null) return;
        EngineLog.Info("SHOW");
        brokenDetailButton.Puls?.StartPuls(1.25f);
    }

    public void HideHelpNewDetails() => brokenDetailButton?.Puls?.StopPuls();

    private void KillTween()
    {
        if (tween.IsActive) tween.Kill();
        // Resetting the handle keeps a finished or killed tween from being taken for the current
        // hint.
        tween = default;
    }

    /// <summary>
    /// Drops Z, so that the depth at which a part is drawn does not count in the drop distances.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
