/*
 * Plays a boy's reactions and moves him about the garage. While enabled he listens to
 * ChangeDetalState's class-wide event, so a hidden boy does not react.
 */
using Platform.Engine;
using Platform.Tweening;

namespace Garage;

/// <summary>A boy in the garage: he reacts to every part fitted during the free choice.</summary>
public class GarageCharacter : SceneBehaviour
{
    public RoadDragRace.CharacterType _characterType;
    public GarageCharacterAnimation? _garageAnimation;
    public float _durationMoveValue = 3f;
    public bool _isInScene;
    public Tween _moveTween;

    private Action? _react;

    public RoadDragRace.CharacterType CharacterT => _characterType;

    public GarageCharacterAnimation? GarageAnimation => _garageAnimation;

    public bool IsInScene => _isInScene;

    protected override void OnEnabled()
    {
        _react ??= PlayReactionAnimation;
        ChangeDetalState.OnSetDetal += _react;
    }

    protected override void OnDisabled() => ChangeDetalState.OnSetDetal -= _react;

    public void PlayReactionAnimation() => _garageAnimation?.PlayReactionAnimation();

    public void LoadBoy() => _isInScene = true;

    /// <summary>
    /// The duration is fixed, so speed depends on distance: 6 units in 3 s is 2 units a second. The
    /// target's position is read once, at the call.
    /// </summary>
    public void MoveTo(Transform pos, Action? complited)
    {
        _garageAnimation?.PlayMoveAnimation();
        // Ends the running move first, so two tweens do not pull him at once.
        _moveTween.Kill();
        _moveTween = Tweens.Move(Transform, pos.Position, _durationMoveValue).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => complited?.Invoke());
    }

    protected override void OnDestroyed() => _moveTween.Kill();
}
