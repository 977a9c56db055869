using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

/// <summary>
/// The water pistol: a touch turns the hose on, a drag carries the pistol (its stream wets the spots it meets),
/// a release turns the hose off and sends the pistol back to where it rests.
/// </summary>
public class Pistol : SceneBehaviour
{
    public const string HoseClip = "hose water";
    public const float HiddenY = -12.1f;

    public event Action? OnStartDrag;

    public static event Action? onShowFinger;
    public static event Action? onHideFinger;

    public ParticleEmitter? _waterParticles;
    public Transform? _showPosition;
    public Tween _tween;
    public Vector3 _showPos;
    public bool _isFinish;
    public bool _isMove = true;
    public bool isFirstTup;

    protected override void OnEnabled()
    {
        Gestures.TouchStarted += Ontap;
        Gestures.TouchDragged += OnDrag;
        Gestures.TouchEnded += ReternBack;
    }

    protected override void OnDisabled()
    {
        Gestures.TouchStarted -= Ontap;
        Gestures.TouchDragged -= OnDrag;
        Gestures.TouchEnded -= ReternBack;
    }

    private bool Mine(in TouchGesture gesture) => gesture.Picked is { } picked && ReferenceEquals(picked, Owner);

    public void Ontap(TouchGesture gesture)
    {
        // A pistol on its way out is no longer the child's: a touch would start a hose no release could stop.
        if (!Mine(gesture) || _isFinish) return;
        OnStartDrag?.Invoke();
        AudioController.PlaySound(HoseClip, StreamGroup.FX, 1f).Volume(0.6f).Loop(true);
        _waterParticles?.Play();
    }

    public void OnDrag(TouchGesture gesture)
    {
        if (!Mine(gesture) || !_isMove || _isFinish) return;
        var p = gesture.WorldOnPlane(0f);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (!isFirstTup) return;
        isFirstTup = false;
        onHideFinger?.Invoke();
    }

    public void ReternBack(TouchGesture gesture)
    {
        if (!Mine(gesture) || _isFinish) return;
        if (_tween.IsActive) _tween.Kill();
        AudioControllerBase.StopSound(HoseClip);
        _waterParticles?.Stop();
        _tween = Tweens.Move(Transform, _showPos, 0.5f).Eased(Ease.Linear).BoundTo(this);
    }

    public void ShowPistol(Action? action)
    {
        var target = _showPosition is null ? Transform.Position : _showPosition.Position;
        Tweens.Move(Transform, target, 0.5f).BoundTo(this).WhenCompleted(() =>
        {
            action?.Invoke();
            _showPos = Transform.Position;
        });
        onShowFinger?.Invoke();
        isFirstTup = true;
    }

    public void StopMove() => _isMove = false;

    public void HidePistol()
    {
        if (_tween.IsActive) _tween.Kill();
        _isFinish = true;
        _waterParticles?.Stop();
        Tweens.MoveY(Transform, HiddenY, 0.5f).BoundTo(this);
        AudioControllerBase.StopSound(HoseClip);
    }
}
