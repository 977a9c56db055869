/*
 * Animates a star's entrance: Play starts the Appear routine, which waits, shows the image and
 * launches a scale and a rotation tween. _inAnimation spans the delay and the scale tween and
 * blocks a second Play meanwhile. Hide cancels whatever is running and restores the start pose,
 * unless the star is set to finish its entrance.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace ConceptTavolin.Base.UI;

/// <summary>One star that pops in with a spin after a delay, or shows at once.</summary>
public class UIOneStarAnimation : SceneBehaviour
{
    public float _deleyAnimation;
    public float _animTime = 1f;
    public float _animScale = 1.5f;
    public Image? _imageToOn;
    /// <summary>
    /// When set, Hide does nothing while the entrance is under way.
    /// </summary>
    public bool _AnimationAlwaysPlaysToTheEnd;
    public bool _resetOnStart = true;
    public Vector3 _startScale = Vector3.One;
    public Quaternion _startRotation = Quaternion.Identity;
    public bool _inAnimation;
    public Tween _tweenS;
    public Tween _tweenR;

    private Routine? _appear;

    protected override void OnStarted()
    {
        // Without the reset, the start scale and rotation keep their assigned values and the image
        // stays as it is.
        if (!_resetOnStart) return;
        _startScale = Transform.LocalScale;
        _startRotation = Transform.Rotation;
        if (_imageToOn is not null) _imageToOn.Enabled = false;
    }

    /// <summary>A disabled star stops waiting and is free to play again.</summary>
    protected override void OnDisabled()
    {
        // Appear clears _appear once its tweens have started, so this cancels only a star still in
        // its delay.
        if (_appear is not { IsDone: false } waiting) return;
        StopRoutine(waiting);
        _appear = null;
        _inAnimation = false;
    }

    public void Play(Action? onComplete)
    {
        if (_inAnimation) return;
        _inAnimation = true;
        _appear = IsActiveAndEnabled ? StartRoutine(Appear(onComplete)) : null;
        // An inactive star cannot run the routine; the flag is released so a later Play works, and
        // onComplete is not called.
        if (_appear is null) _inAnimation = false;
    }

    public void PlayFast()
    {
        if (_imageToOn is not null) _imageToOn.Enabled = true;
    }

    public void Hide()
    {
        if (_inAnimation)
        {
            if (_AnimationAlwaysPlaysToTheEnd) return;
            _inAnimation = false;
            if (_appear is { } r) StopRoutine(r);
            if (_tweenS.IsActive) _tweenS.Kill();
            if (_tweenR.IsActive) _tweenR.Kill();
        }
        if (_imageToOn is not null) _imageToOn.Enabled = false;
        Transform.LocalScale = _startScale;
        Transform.Rotation = _startRotation;
    }

    private IEnumerator Appear(Action? onComplete)
    {
        yield return new WaitSeconds(_deleyAnimation);
        if (_imageToOn is not null) _imageToOn.Enabled = true;
        // The resting pose is read before it is overwritten, because the tweens end on it. With a
        // resting scale of 1 and _animScale 1.5, the star shrinks from 1.5 to 1.
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        Transform.LocalScale = new Vector3(_animScale);
        _tweenS = Tweens.Scale(Transform, scale, _animTime).Eased(Ease.InElastic).BoundTo(this).WhenCompleted(() =>
        {
            // Cleared before the callback, so the callback itself may call Play again.
            _inAnimation = false;
            onComplete?.Invoke();
        });
        // Pi radians is a half turn about Z, which the tween then unwinds.
        Transform.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        _tweenR = Tweens.RotateLocal(Transform, rotation, _animTime).BoundTo(this);
        _appear = null;
    }
}
