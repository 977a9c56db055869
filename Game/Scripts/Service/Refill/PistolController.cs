/*
 * Moves a nozzle that follows the pointer until it meets the tank's helper collider. ShowPistol
 * has to finish first, because its tween's end sets _isDrag, and without that the routine started
 * by TouchStart ends at once. TriggerEntered stops the drag and tweens the nozzle into the tank,
 * and that tween's end raises OnPistolSet and enables the button. HidePistol, also run by
 * GasStationManager.FillingEndEvent, switches the colliders off and moves the nozzle away.
 */
using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

namespace Refill;

/// <summary>A nozzle dragged by the touch gestures into the tank's target; the scene does not place it.</summary>
public class PistolController : SpriteTouchHandler, ITriggerHandler2D
{
    public const string ActiveButtonParameter = "IsActiveButton";

    public event Action? OnPistolSet;
    public event Action? OnShowedPistol;
    public event Action<PistolController>? OnPistolInTank;
    public event Action<PistolController>? TouchUpEvent;

    public Transform? posInTank;
    public Transform? hidePos;
    public Collider2D? collBtn;
    public StateAnimator? _anim;
    public Transform? _showPos;
    public Collider2D? _collHelper;
    /// <summary>
    /// The running follow routine, kept so that a new touch, a release or destruction can stop it.
    /// </summary>
    public Routine? MovePistol;
    /// <summary>
    /// The current chained move; each method that starts another one, and TouchStart, kills it
    /// first so two moves do not pull at the same transform.
    /// </summary>
    public TweenSequence seq;
    public Camera? _camera;
    public bool working;
    public SpriteRenderer? ren;
    public Collider2D? col;
    /// <summary>
    /// Keeps the follow loop alive: set when ShowPistol's tween ends, cleared by TriggerEntered and
    /// HidePistol.
    /// </summary>
    public bool _isDrag;
    public bool _isSetPistol;

    public bool Working => working;

    protected override void OnCreated() => _camera = Camera.Main;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GasStationManager.FillingEndEvent += HidePistol;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        GasStationManager.FillingEndEvent -= HidePistol;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        col = GetComponent<Collider2D>();
        ren = GetComponent<SpriteRenderer>();
        startPosition = Transform.LocalPosition;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopRoutine(MovePistol);
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner) return;
        if (seq.IsActive) seq.Kill();
        StopRoutine(MovePistol);
        MovePistol = StartRoutine(transformPosition());
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !working) return;
        StopRoutine(MovePistol);
        TouchUpEvent?.Invoke(this);
        // A nozzle released outside the tank turns back; once it is set, the tween into the tank
        // decides its position.
        if (!_isSetPistol) TurnBack();
    }

    private IEnumerator transformPosition()
    {
        while (_isDrag)
        {
            // With no pointer position the nozzle stays where it was for that frame. The z of -2
            // is fixed, whatever depth the pointer gives.
            if (PointerWorld() is { } p) Transform.Position = new Vector3(p.X, p.Y, -2f);
            yield return null;
        }
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        if (other != _collHelper) return;
        // Cleared before the tween starts, or the follow loop would overwrite the tween's position
        // every frame.
        _isDrag = false;
        _isSetPistol = true;
        SetPistolInGaseTank();
        OnPistolInTank?.Invoke(this);
    }

    public void SetPistolInGaseTank()
    {
        if (posInTank is null) return;
        Tweens.Move(Transform, posInTank.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            QEL.Audio.AudioControllerBase.StopSound("bt_cs-24");
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-26", 1f);
            OnPistolSet?.Invoke();
            _anim?.SetBool(ActiveButtonParameter, true);
            if (collBtn is not null) collBtn.Enabled = true;
        });
    }

    public void ShowPistol()
    {
        if (_showPos is null) return;
        Tweens.Move(Transform, _showPos.Position, 1f).BoundTo(this).WhenCompleted(() =>
        {
            _isDrag = true;
            OnShowedPistol?.Invoke();
        });
    }

    public void HidePistol()
    {
        _isDrag = false;
        if (col is not null) col.Enabled = false;
        _anim?.SetBool(ActiveButtonParameter, false);
        if (collBtn is not null) collBtn.Enabled = false;
        if (hidePos is not null) Tweens.Move(Transform, hidePos.Position, 0.7f).BoundTo(this);
    }

    public void TurnPistolBack()
    {
        var back = ReturnPosition.Alive() ? ReturnPosition!.Transform.Position : startPosition;
        if (seq.IsActive) seq.Kill();
        seq = Tweens.Sequence()
            .Then(Tweens.Move(Transform, back, 2f))
            .ThenCall(() =>
            {
                // The collider comes back on only at the end of the return, so a nozzle whose
                // collider is off cannot be picked on the way.
                if (col is not null) col.Enabled = true;
            })
            .BoundTo(this);
    }

    public void SetPistolTank(Vector3 pos)
    {
        if (seq.IsActive) seq.Kill();
        // Approaches from the left, turns, then pushes in. For pos (1, 0) the stops are (-1, 0,
        // -2), a turn to 270 degrees, and (0, 0, -2).
        seq = Tweens.Sequence()
            .Then(Tweens.Move(Transform, new Vector3(pos.X - 2f, pos.Y, -2f), 0.5f))
            .Then(Tweens.Rotate(Transform, new Vector3(0f, 0f, 270f), 1f))
            .Then(Tweens.Move(Transform, new Vector3(pos.X - 1f, pos.Y, -2f), 0.5f))
            .BoundTo(this);
    }

    /// <summary>
    /// Takes degrees and converts them to radians for the roll about the z axis, so 90 becomes
    /// about 1.57.
    /// </summary>
    public void SetRotation(float z) => Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, z * MathF.PI / 180f);
}
