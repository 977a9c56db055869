using System.Numerics;
using Garage;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL.Utility;

namespace Present;

/// <summary>
/// The car part a present gives: flies in, is marked owned and new, and after a moment flies off to the
/// button it belongs to.
/// </summary>
public class PresentDetal : SceneBehaviour
{
    public const float ShowTime = 2.5f;
    public const float FlyTime = 0.6f;

    public List<BaseDetalSO> _allDetals = new();
    public List<BaseDetalSO> _firstCarDetals = new();
    public List<BaseDetalSO> _noBuyedDetal = new();
    public bool _isAllPresentDetal;
    public BaseDetalSO? _detalSO;
    public Image? _detalImage;
    public Transform? _startPosition;
    public Transform? _hidePosition;
    public RectTransform? _myRect;
    public FunTouchItem? _levelButtonFunTouch;
    public Tween _timeTween;

    public event Action? OnShowedDetal;
    public event Action? OnHideedDetal;

    /// <summary>Called once a part has actually been given, so its present can be cleared at that moment.</summary>
    internal event Action? OnGranted;

    private bool _listed;

    public bool IsAllPresentDetal
    {
        get
        {
            ListNotOwned();
            return _isAllPresentDetal;
        }
    }

    protected override void OnCreated()
    {
        _myRect ??= Transform as RectTransform;
        ListNotOwned();
    }

    // Taken once per visit, when the present is created or first asked (a present that waits hidden is not
    // created until it flies); parts given later in the visit stay in it.
    private void ListNotOwned()
    {
        if (_listed) return;
        _listed = true;
        _noBuyedDetal = _allDetals.Where(d => !d.IsBuyed()).ToList();
        _isAllPresentDetal = _noBuyedDetal.Count == 0;
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void ShowPresentDetal()
    {
        if (!InitPresentDetal()) return;
        MoveToShowPos();
        OnShowedDetal?.Invoke();
        HideLater();
    }

    public void ShowFirstPresentDetal()
    {
        MoveToShowPos();
        if (_firstCarDetals.Count > 0) SetIcon(_firstCarDetals[0]);
        OnShowedDetal?.Invoke();
        foreach (var part in _firstCarDetals) part.BuyedDetal();
        OnGranted?.Invoke();
        HideLater();
    }

    /// <summary>Picks a random part not owned yet, shows its icon and gives it; false when none is left.</summary>
    public bool InitPresentDetal()
    {
        ListNotOwned();
        if (_noBuyedDetal.Count == 0)
        {
            QELDebug.Game.Warning("PresentDetal: every part of this present is owned already, nothing is given");
            return false;
        }
        _detalSO = _noBuyedDetal[Rng.Range(0, _noBuyedDetal.Count)];
        SetIcon(_detalSO);
        _detalSO.BuyedDetal();
        OnGranted?.Invoke();
        return true;
    }

    public void MoveToShowPos()
    {
        Owner.SetActive(true);
        if (_startPosition.Alive()) Transform.Position = _startPosition.Position;
        if (_myRect is not null) Tweens.MoveAnchored(_myRect, Vector2.Zero, FlyTime).BoundTo(this);
        Tweens.Scale(Transform, Vector3.One, FlyTime).BoundTo(this);
    }

    public void HideDetal()
    {
        Tweens.Scale(Transform, Vector3.Zero, FlyTime).Eased(Ease.Linear).BoundTo(this);
        var target = _hidePosition.Alive() ? _hidePosition.Position : Transform.Position;
        Tweens.Move(Transform, target, FlyTime).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            if (_levelButtonFunTouch.Alive()) _levelButtonFunTouch.Action();
            OnHideedDetal?.Invoke();
        });
    }

    private void HideLater()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(ShowTime, HideDetal, unscaled: true).BoundTo(this);
    }

    private void SetIcon(BaseDetalSO part)
    {
        if (_detalImage is not null) _detalImage.Sprite = part.IconUI;
    }
}
