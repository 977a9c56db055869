/*
 * Runs the pipes repair as a chain of events and delays. One random number picks the shape, and
 * InitTrumps uses it in turn on the broken pipes, the outlines and the replacements, so the three
 * match. ShowTrash brings the can and, after the voice line, enables the broken pipe; its
 * successful drop shows the outline, sends the can away and opens the panel.
 * GoodTrump.onSuceffulClick then leads through ShowGoodTrump to HideTopPanel, which reports the
 * end of the game.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;
using QEL_Tutorials;

/// <summary>
/// The pipes repair: the can comes, the child drops the broken pipe into it, the outline and the panel of
/// replacements appear, and the right replacement fitted on the outline ends the repair; the cleaning follows.
/// </summary>
public class TrampetManager : SceneBehaviour
{
    public const float HintDelay = 3f;
    public static readonly Vector2 PanelShown = new(0f, 0f);
    public static readonly Vector2 PanelHidden = new(0f, 250f);

    public static event Action<MiniGameType>? onFinishTrampGame;
    public static event Action<TrumpType>? onShowGoodTrump;
    public static event Action? onDictorComplicit;

    public List<Trumped?> brokeTrumps = new();
    public List<Trumped?> StencilTrumps = new();
    public List<Trumped?> goodTrumps = new();
    public SceneObject? trashCan;
    /// <summary>
    /// Index 0 is where the can stands during the game, index 1 where it goes afterwards.
    /// </summary>
    public Transform?[] trashPos = new Transform?[2];
    public RectTransform? m_TopPanel;
    public ParticleEmitter? _particles;
    public FingerTutorial? _finger;
    public Trumped? _currentBrokeTrumps;
    public TrumpType currentTrumpType;
    public int randomTrumpType;
    public Tween _timeTween;

    private Tween _trashDelay;
    private Tween _finishDelay;
    private bool _fitted;

    public TrumpType CurrentTrumpType
    {
        get => currentTrumpType;
        set => currentTrumpType = value;
    }

    protected override void OnEnabled()
    {
        // Handlers run in the order they are added: outline first, then the can's exit, then the
        // panel.
        BrokeTrump.onDragSuccefull += ShowStencilTrump;
        BrokeTrump.onDragSuccefull += HideTrash;
        BrokeTrump.onDragSuccefull += ShowTopPanel;
        GoodTrump.onSuceffulClick += ShowGoodTrump;
        BrokeTrump.onDragStart += HideFinger;
        _trashDelay = Tweens.After(2f, ShowTrash, unscaled: true).BoundTo(this);
    }

    protected override void OnDisabled()
    {
        BrokeTrump.onDragSuccefull -= ShowStencilTrump;
        BrokeTrump.onDragSuccefull -= HideTrash;
        BrokeTrump.onDragSuccefull -= ShowTopPanel;
        GoodTrump.onSuceffulClick -= ShowGoodTrump;
        BrokeTrump.onDragStart -= HideFinger;
        StopFinger();
    }

    protected override void OnStarted()
    {
        // Math.Max keeps the range from being empty when the list has no entries.
        randomTrumpType = Rng.Range(0, Math.Max(1, brokeTrumps.Count));
        InitTrumps(brokeTrumps);
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        if (_trashDelay.IsActive) _trashDelay.Kill();
        if (_finishDelay.IsActive) _finishDelay.Kill();
    }

    /// <summary>
    /// Switches on the list's first living piece of the chosen shape. The number is cast to a
    /// shape, not used as a list position: 2 means Trump_3, wherever that piece stands in the list.
    /// onShowGoodTrump is raised even when no piece matches.
    /// </summary>
    public void InitTrumps(List<Trumped?> list)
    {
        currentTrumpType = (TrumpType)randomTrumpType;
        var found = list.FirstOrDefault(t => t.Alive() && t.TrumpType == currentTrumpType);
        if (found is null)
        {
            EngineLog.Warning($"Pipes: no piece of the type {currentTrumpType} in the list.");
        }
        else
        {
            found.Owner.SetActive(true);
            // Replaced on each successful call, so after the drop this holds the outline and later
            // the replacement, no longer the broken pipe.
            _currentBrokeTrumps = found;
        }
        onShowGoodTrump?.Invoke(currentTrumpType);
    }

    public void ShowTrash()
    {
        if (trashCan is null || trashPos.Length == 0 || trashPos[0] is not { } at) return;
        Tweens.Move(trashCan.Transform, at.Position, 1f).BoundTo(this).WhenCompleted(() =>
        {
            AudioControllerBase.PlayVoice("bt_cs-47", 1f, false).OnComplete(() =>
            {
                // The voice line can outlast this object, so its callback must check before
                // touching the scene.
                if (!this.Alive()) return;
                // Enabled only after the voice line, so the can is already in place when the pipe
                // becomes draggable.
                if (_currentBrokeTrumps?.GetComponent<BrokeTrump>()?._collider is { } c) c.Enabled = true;
                onDictorComplicit?.Invoke();
                _timeTween = Tweens.After(HintDelay, ShowFinger, unscaled: true).BoundTo(this);
            });
        });
    }

    public void HideTrash()
    {
        if (trashCan is null || trashPos.Length < 2 || trashPos[1] is not { } at) return;
        Tweens.Move(trashCan.Transform, at.Position, 1f).BoundTo(this);
    }

    public void ShowFinger()
    {
        if (_currentBrokeTrumps is null || trashCan is null) return;
        // The hint swipes from the pipe to the can and repeats until StopFinger, which the first
        // drag of the pipe calls.
        var drag = new global::Drag(_currentBrokeTrumps.Transform.Position, trashCan.Transform.Position, 1.2f, PathShape.Linear, PathPlane.Full3D)
            .SetLoops(-1, LoopKind.Restart);
        _finger = new FingerTutorial(drag);
        InspectionFinger.Dress(_finger);
        _finger.Play();
    }

    public void StopFinger()
    {
        // A drag may begin before the 3 s are over; without this kill the hint would appear after
        // the child had already understood.
        if (_timeTween.IsActive) _timeTween.Kill();
        _finger?.Stop();
        _finger = null;
    }

    public void HideFinger() => StopFinger();

    public void ShowStencilTrump() => InitTrumps(StencilTrumps);

    public void ShowTopPanel()
    {
        AudioControllerBase.StopSound("bt_cs-47");
        if (m_TopPanel is null) return;
        Tweens.MoveAnchored(m_TopPanel, PanelShown, 0.7f).BoundTo(this).WhenCompleted(() => AudioControllerBase.PlayVoice("bt_cs-45", 1f, false));
    }

    public void HideTopPanel()
    {
        if (m_TopPanel is not null) Tweens.MoveAnchored(m_TopPanel, PanelHidden, 0.7f).BoundTo(this);
        // The report does not depend on the panel: it comes after 1 s, 0.3 s after the 0.7 s slide
        // ends, and also when no panel is set.
        _finishDelay = Tweens.After(1f, () => onFinishTrampGame?.Invoke(MiniGameType.Cleaning), unscaled: true).BoundTo(this);
    }

    /// <summary>The right replacement is fitted: shown once, however often it is reported.</summary>
    public void ShowGoodTrump()
    {
        if (_fitted) return;
        // Set first and not reset here, so particles, sound and the finish delay start a single
        // time.
        _fitted = true;
        _particles?.Play();
        InitTrumps(goodTrumps);
        AudioController.PlaySound("coin_sound", StreamGroup.FX).Volume(0.9f);
        HideTopPanel();
    }
}
