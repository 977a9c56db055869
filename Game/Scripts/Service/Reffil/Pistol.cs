/*
 * Takes the nozzle through its stages: a slide to the show position, a drag by the child, a slide
 * into the tank and a slide away. Dragging is switched on only when the first slide ends, and
 * contact with _collHelper switches it off and sets _isSetPistol. OnPistolSet follows once the
 * nozzle has reached the tank, and GaseTankState starts fuelling on it.
 */
using Custom;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace Reffil;

/// <summary>The fuel nozzle: it comes out once the cap is off and is dragged into the filler neck.</summary>
public class Pistol : SceneBehaviour, ITriggerHandler2D
{
    public event Action? OnPistolSet;
    public event Action? OnShowedPistol;

    public DragSpriteItem? _dragSprite;
    public ReffilPistolButton? _button;
    public Transform? _showPosition;
    public Transform? _hidePosition;
    public Transform? _positionInTank;
    public Collider2D? _collHelper;
    public Collider2D? _myCollider;
    public FingerRefill? _finger;
    public ParticleEmitter? _particle;
    public bool _isSetPistol;

    private Action? _moveBack;

    public ReffilPistolButton? Button => _button;

    protected override void OnEnabled()
    {
        if (_dragSprite is null) return;
        // The delegate is created once and kept, so OnDisabled removes the same one that was added
        // here.
        _moveBack ??= MoveBack;
        _dragSprite.OnTouchUp += _moveBack;
    }

    protected override void OnDisabled()
    {
        if (_dragSprite is not null && _moveBack is not null) _dragSprite.OnTouchUp -= _moveBack;
    }

    public void ShowPistol(Action? action)
    {
        if (_showPosition is null) return;
        Tweens.Move(Transform, _showPosition.Position, 1f).BoundTo(this).WhenCompleted(() =>
        {
            action?.Invoke();
            if (_dragSprite is not null)
            {
                // Recorded after the slide, so the start position is the resting place and not the
                // point the slide began from. It is set before dragging is allowed.
                _dragSprite._startPosition = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
                _dragSprite.IsMove = true;
            }
            OnShowedPistol?.Invoke();
        });
    }

    public void MoveBack()
    {
        // The finger may still be down when the nozzle touches the filler, and the release that
        // follows must not pull it back out.
        if (!_isSetPistol) _dragSprite?.ReterInPosition();
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        // Other colliders are ignored, and so is a second contact. The flag is set before the
        // slide starts, so the slide into the tank is not begun twice.
        if (_isSetPistol || _collHelper is null || !ReferenceEquals(other, _collHelper)) return;
        if (_myCollider is not null) _myCollider.Enabled = false;
        _isSetPistol = true;
        if (_dragSprite is not null) _dragSprite.IsMove = false;
        SetPistolInGaseTank();
    }

    public void SetPistolInGaseTank()
    {
        if (_positionInTank is null) return;
        Tweens.Move(Transform, _positionInTank.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            _particle?.Play();
            _finger?.StopFingerTutorial();
            // A "bt_cs-24" that is still playing is stopped so that it does not run over the next
            // voice line.
            if (QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-24")) QEL.Audio.AudioControllerBase.StopSound("bt_cs-24");
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-26", 1f);
            OnPistolSet?.Invoke();
        });
    }

    public void HidePistol()
    {
        if (_dragSprite is not null) _dragSprite.IsMove = false;
        _button?.StopAction();
        if (_hidePosition is not null) Tweens.Move(Transform, _hidePosition.Position, 0.7f).BoundTo(this);
    }
}
