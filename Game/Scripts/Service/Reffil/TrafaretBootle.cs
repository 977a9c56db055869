/*
 * Pulses the outline's scale with an endless tween. Scale starts it, and ResetTween stops it and
 * returns to the size recorded in OnStarted, so that record has to exist before a reset.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

namespace Reffil;

/// <summary>The outline of a filler that pulses while its bottle is in hand. Also used by the workshop.</summary>
public class TrafaretBootle : SceneBehaviour
{
    public SceneObject? _trafaret;
    public SceneObject? _stroke;
    public Tween _tween;
    public Vector3 _startTrafaretScale;

    protected override void OnStarted()
    {
        if (_trafaret is not null) _startTrafaretScale = _trafaret.Transform.LocalScale;
    }

    protected override void OnDestroyed()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    public void Scale()
    {
        if (_trafaret is null) return;
        var s = _trafaret.Transform.LocalScale.X;
        // From a scale of 1 the outline grows to 1.1 in half a second and shrinks back in the
        // next, without end.
        _tween = Tweens.Scale(_trafaret.Transform, s + 0.1f, 0.5f).Eased(Ease.Linear).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    public void ResetTween()
    {
        if (_tween.IsActive) _tween.Kill();
        // A killed tween leaves the outline at the size it had reached, so the size is put back by
        // hand.
        if (_trafaret is not null) _trafaret.Transform.LocalScale = _startTrafaretScale;
    }

    /// <summary>
    /// The stroke is shown when the argument is true and hidden when it is false.
    /// </summary>
    public void ShowAndHideStroke(bool isHide) => _stroke?.SetActive(isHide);
}
