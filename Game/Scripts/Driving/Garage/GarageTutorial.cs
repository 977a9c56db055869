/*
 * Points a finger object at spots in the garage. ShowFinger places it after an unscaled delay,
 * while ShowFingerInDetal and ShowFingerInCategory place it at once, and all of them go through
 * Show. While enabled, it listens to GarageCar for whether the car is complete, and to the part
 * buttons, whose clicks shorten the category list that ShowFingerInCategory reads from the front.
 */
using Platform.Engine;
using Platform.Tweening;

namespace Garage;

/// <summary>The garage's own pointing finger, moved from spot to spot.</summary>
public class GarageTutorial : SceneBehaviour
{
    public SceneObject? _finger;
    public Transform? _detalPosition;
    public List<CategoryDetalButton> _categoryButtons = new();
    public List<GarageButtonDetal> _detalButtons = new();
    public bool _isAllDetalInCar;
    public Tween _timeTween;

    private Action<bool>? _all;
    private Action<BaseDetalSO>? _remove;

    public bool IsShown => _finger?.ActiveSelf == true;

    protected override void OnEnabled()
    {
        _all ??= IsAllDetalInCar;
        _remove ??= RemoveCategoryInList;
        // The event belongs to the GarageCar type, not to an instance, so it would keep this
        // component reachable if OnDisabled did not unsubscribe.
        GarageCar.OnAllDetalInCar += _all;
        foreach (var b in _detalButtons) b.OnClick += _remove;
    }

    protected override void OnDisabled()
    {
        GarageCar.OnAllDetalInCar -= _all;
        foreach (var b in _detalButtons) b.OnClick -= _remove;
    }

    public void ShowFinger(Transform? showPosition, float time)
    {
        // Runs before the null check, so a null position hides the finger and cancels a pending
        // show.
        HideFinger();
        if (showPosition is null) return;
        _timeTween = Tweens.After(time, () => Show(showPosition), unscaled: true).BoundTo(this);
    }

    private void Show(Transform at)
    {
        if (_finger is null) return;
        _finger.Transform.Position = at.Position;
        _finger.SetActive(true);
    }

    public void HideFinger()
    {
        _timeTween.Kill();
        _finger?.SetActive(false);
    }

    public void KillTween() => _timeTween.Kill();

    public void ShowFingerInDetal()
    {
        if (DataStoreGarage.IsComplitedFirstCar() || _isAllDetalInCar || _detalPosition is null) return;
        Show(_detalPosition);
    }

    public void ShowFingerInCategory()
    {
        if (_categoryButtons.Count == 0) return;
        Show(_categoryButtons[0].Transform);
    }

    public void RemoveCategoryInList(BaseDetalSO part)
    {
        // A kind that is no longer in the list gives -1, so tapping a second part of that kind
        // changes nothing.
        var i = _categoryButtons.FindIndex(b => b.DetalT == part.DetalT);
        if (i >= 0) _categoryButtons.RemoveAt(i);
    }

    public void IsAllDetalInCar(bool all) => _isAllDetalInCar = all;

    protected override void OnDestroyed() => _timeTween.Kill();
}
