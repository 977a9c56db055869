/*
 * Runs the payment as a running total, payed, held against a random to_pay. StartGame zeroes the
 * total, zooms the camera and slides in the money panel; the distributor's events then add or
 * subtract an item's value and call Announce, which publishes both amounts and tests for an exact
 * match. A match raises OnPayOk and calls GameOver, which sends the camera back and calls
 * FinishGame a second later. Filling the slots, counted by CheackMoney, also leads to GameOver.
 * The camera's first view must be recorded before the zoom, because GameOver returns to it.
 */
using System.Collections;
using System.Numerics;
using Base;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using Reffil;

/// <summary>
/// The cash payment: the camera zooms onto the cash desk, the amount due shows, and the child drags each note and
/// coin from the panel onto the slot of its denomination.
/// </summary>
public class CheckOutController : BaseMiniGame
{
    public delegate void Callback(float val1, float val2);

    public delegate void PaySuccessDelegate();

    public static readonly Vector3 DeskCameraPosition = new(3.23f, -1.54f, -10f);
    public const float DeskCameraSize = 3.55f;

    public static event Callback? OnCashReceived;
    public static event PaySuccessDelegate? OnPayOk;

    public Transform? _panelPoint;
    public Transform? _panel;
    public FingerSwipe? _finger;
    public MoneyDistributor? _distibutor;
    public CheackOutMoney[] _moneys = Array.Empty<CheackOutMoney>();
    public ParticleEmitter[] _particles = Array.Empty<ParticleEmitter>();
    public Camera? _camera;
    public SceneObject[] _shadowMoneys = Array.Empty<SceneObject>();
    public float _startCameraSize;
    public Vector3 _startCameraPos;
    public Tween _cameraMoveTween;
    public Tween _cameraSizeTween;
    public Tween _fingerTween;
    public Tween _startTween;
    public Tween _timeTween;
    public float to_pay;
    public int _countAddMoney;

    /// <summary>
    /// Static, so the total outlives a scene and is shared by all instances; StartGame zeroes it
    /// for a new round.
    /// </summary>
    private static float payed;
    private bool _recorded;

    // The amount paid belongs to one engine's game.
    static CheckOutController() => GameEngine.Created += _ => payed = 0f;

    public static float Payed => payed;

    protected override void OnEnabled()
    {
        foreach (var slot in _moneys) slot.OnSetMoney += CheackMoney;
        foreach (var shadow in _shadowMoneys) shadow?.SetActive(false);
        AdsManager.ShowSmallBanner();
        MoneyItem.OnDragStarted += HideFinger;
        // What follows needs the distributor, so subscriptions that do without it must stay above
        // this return. OnDisabled keeps the same order.
        if (_distibutor is null) return;
        _distibutor.OnGiveMoney += OnMoneyInCheckout;
        _distibutor.OnRemoveMoney += OnMoneyOutCheckout;
    }

    protected override void OnDisabled()
    {
        foreach (var slot in _moneys) slot.OnSetMoney -= CheackMoney;
        MoneyItem.OnDragStarted -= HideFinger;
        if (_distibutor is null) return;
        _distibutor.OnGiveMoney -= OnMoneyInCheckout;
        _distibutor.OnRemoveMoney -= OnMoneyOutCheckout;
    }

    protected override void OnStarted() => RecordCamera();

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        if (_fingerTween.IsActive) _fingerTween.Kill();
        if (_startTween.IsActive) _startTween.Kill();
    }

    public override void StartGame()
    {
        RecordCamera();
        _fingerTween = Tweens.After(2f, () => _finger?.On(), unscaled: true).BoundTo(this);
        to_pay = Rng.Range(9, 15);
        payed = 0f;
        // Put off to the end of the frame, so a listener enabled later in this frame still gets
        // the opening amounts. Both to_pay and payed must be set by then.
        StartRoutine(AnnounceNextFrame());
        if (_camera is not null)
        {
            _cameraMoveTween = Tweens.MoveLocal(_camera.Transform, DeskCameraPosition, 0.8f).BoundTo(this);
            _cameraSizeTween = Tweens.OrthographicSize(_camera, DeskCameraSize, 0.8f).BoundTo(this);
        }
        // One second leaves room for the 0.8 s zoom before the voice and the panel start. The
        // shadows wait until the panel has arrived, or show at once when there is no panel or
        // target point.
        _startTween = Tweens.After(1f, () =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-86", 1f);
            if (_panel is null || _panelPoint is null)
            {
                ShowShadows();
                return;
            }
            Tweens.Move(_panel, _panelPoint.Position, 1f).BoundTo(this).WhenCompleted(ShowShadows);
        }, unscaled: true).BoundTo(this);
    }

    private IEnumerator AnnounceNextFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Announce();
    }

    private void ShowShadows()
    {
        foreach (var shadow in _shadowMoneys) shadow?.SetActive(true);
    }

    private void RecordCamera()
    {
        // OnStarted and StartGame both call this, in whichever order they come. The first call
        // that finds a camera wins, so a later one cannot store the zoomed view as the view to
        // return to.
        if (_recorded || _camera is null) return;
        _recorded = true;
        _startCameraPos = _camera.Transform.Position;
        _startCameraSize = _camera.OrthographicSize;
    }

    public void Announce()
    {
        OnCashReceived?.Invoke(to_pay, payed);
        CheckPayed();
    }

    public void CheckPayed()
    {
        // The comparison is exact, which suits whole amounts, as float adds and subtracts small
        // ones without rounding. Paying too much does not end the game.
        if (to_pay != payed) return;
        OnPayOk?.Invoke();
        GameOver();
    }

    public void CheackMoney()
    {
        _countAddMoney++;
        // Counts the reports of the slots, not their state: with four slots the fourth report ends
        // the game.
        if (_countAddMoney == _moneys.Length) GameOver();
    }

    public void GameOver()
    {
        if (_camera is not null)
        {
            _cameraMoveTween = Tweens.Move(_camera.Transform, _startCameraPos, 0.5f).BoundTo(this);
            _cameraSizeTween = Tweens.OrthographicSize(_camera, _startCameraSize, 0.5f).BoundTo(this);
        }
        foreach (var p in _particles) p?.Play();
        // The camera needs 0.5 s to return, so the one-second wait also leaves the particles some
        // time on screen.
        _timeTween = Tweens.After(1f, FinishGame, unscaled: true).BoundTo(this);
    }

    public void HideFinger() => _finger?.Owner.SetActive(false);

    public void OnMoneyInCheckout(MoneyItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        payed += item.ItemValue;
        Announce();
    }

    /// <summary>
    /// Taking money out can also complete the payment: with 12 due and 15 paid, removing a 3 gives
    /// the exact sum, so this path announces as well.
    /// </summary>
    public void OnMoneyOutCheckout(MoneyItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        payed -= item.ItemValue;
        Announce();
    }
}
