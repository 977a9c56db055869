/*
 * Runs one tile from solved picture to scrambled puzzle piece and back to locked. The collider
 * stays off until AddRigthRotation records the accepted rotations and makes the first quarter
 * turn. From then on each press goes through ChangeQuternion to CheckQuaterion, which locks a
 * matching tile and raises the static event that PipingManager counts.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace Workshop;

/// <summary>One pipe tile: scrambled a quarter turn, turned a further quarter per tap, locked once back in a right orientation.</summary>
public class Piping : SceneBehaviour, IColliderPressHandler
{
    public const float PulseDelay = 3f;

    /// <summary>
    /// Static, so a listener hears tiles of all boards and must unsubscribe when it is disabled, as
    /// PipingManager does.
    /// </summary>
    public static event Action? OnSetRigthPiping;

    public PipingType type;
    public Collider2D? _myCollider;
    public List<Quaternion> rightPositionList = new();
    public ParticleEmitter[] _sparksParticle = Array.Empty<ParticleEmitter>();
    public Piping[] _connectedPipings = Array.Empty<Piping>();
    public TweenPuls? _puls;
    public Tween _tween;
    public bool rightPosition;

    public bool RightPosition => rightPosition;

    protected override void OnCreated() => _puls = GetComponent<TweenPuls>();

    protected override void OnEnabled()
    {
        if (_myCollider is not null) _myCollider.Enabled = false;
        if (_tween.IsActive) _tween.Kill();
        // The tile starts pulsing after 3 s to invite a tap; a press before then cancels the wait.
        _tween = Tweens.After(PulseDelay, () => _puls?.StartPuls(Transform.LocalScale.X + 0.1f), unscaled: true).BoundTo(this);
    }

    /// <summary>
    /// Call once per tile while it still shows its solved rotation: the list is appended to, and a
    /// duplicate entry would make one lock count twice.
    /// </summary>
    public void AddRigthRotation()
    {
        if (_myCollider is not null) _myCollider.Enabled = true;
        var q = Transform.LocalRotation;
        // An unturned tile needs both entries: a turn from 270 lands on 360, whose quaternion has
        // w = -1, and Same tells that apart from identity with w = 1.
        if (PipingRotations.Same(q, PipingRotations.Full) || PipingRotations.Same(q, Quaternion.Identity))
        {
            rightPositionList.Add(PipingRotations.Full);
            rightPositionList.Add(Quaternion.Identity);
        }
        else rightPositionList.Add(q);
        // Example: a pipe solved at 0 is scrambled to 90, and one tap to 180 already locks it.
        if (type == PipingType.pipe) rightPositionList.Add(PipingRotations.Turned(q, 180f));
        // A cross looks joined up whichever way it turns: a child sees nothing to fix in it, so every turn is right.
        if (type == PipingType.cross)
            for (var turn = 90f; turn < 360f; turn += 90f) rightPositionList.Add(PipingRotations.Turned(q, turn));
        // For a cross this first turn equals the q + 90 entry just added, so it locks and is
        // counted during the scramble, without a tap.
        ChangeQuternion();
    }

    public void ChangeQuternion()
    {
        TutorialManager.Instance?.RaiseHideHelpPiping();
        Transform.LocalRotation = PipingRotations.Turned(Transform.LocalRotation, 90f);
        CheckQuaterion();
    }

    public void CheckQuaterion()
    {
        var q = Transform.LocalRotation;
        foreach (var right in rightPositionList)
        {
            if (!PipingRotations.Same(right, q)) continue;
            _puls?.StopPuls();
            rightPosition = true;
            // Switching the collider off stops further presses, so a locked tile is neither turned
            // away nor counted again.
            if (_myCollider is not null) _myCollider.Enabled = false;
            OnSetRigthPiping?.Invoke();
            CheckIsRightConnectedPiping();
        }
    }

    public void CheckIsRightConnectedPiping()
    {
        // Emitter i belongs to neighbour i, and the shorter array sets the limit. A joint sparks
        // when the neighbour is already right, so the later of the two tiles to lock sets it off.
        for (var i = 0; i < _connectedPipings.Length && i < _sparksParticle.Length; i++)
            if (_connectedPipings[i] is { rightPosition: true } && _sparksParticle[i] is { } s) s.Play();
    }

    public void OnColliderPressed()
    {
        if (_tween.IsActive) _tween.Kill();
        AudioController.StopSound("piping", StreamGroup.FX);
        AudioController.PlaySound("piping", StreamGroup.FX, 0.9f);
        ChangeQuternion();
    }
}
