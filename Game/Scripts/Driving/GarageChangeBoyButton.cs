/*
 * Lets the player swap between two boys by tapping the picture of the absent one. Init takes the
 * boy now shown, and sets the picture and _nextType to the other. Tap announces _nextType through
 * OnNeedChangeBoy and then calls Init with it, which turns the button round for the next swap.
 */
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using RoadDragRace;

/// <summary>The picture of the boy not in the garage; a tap swaps to him.</summary>
public class GarageChangeBoyButton : SceneBehaviour, Platform.UI.IPointerClickHandler
{
    public event Action<CharacterType>? OnNeedChangeBoy;

    public Collider2D? _myCollider;
    public SpriteRenderer? _mySprite;
    public Sprite? _tuliSprite, _brekSprite;
    public CharacterType _nextType;
    public Tween _timeTween;

    public CharacterType NextType => _nextType;

    public void OnPointerClick(Platform.UI.PointerEventData eventData) => Tap();

    public void Tap()
    {
        // The disabled collider serves as the lock: taps within 0.1 seconds of the last one are
        // dropped, even when Tap is called directly.
        if (_myCollider is { Enabled: false }) return;
        if (_myCollider is not null)
        {
            _myCollider.Enabled = false;
            _timeTween.Kill();
            _timeTween = Tweens.After(0.1f, () => { if (_myCollider is not null) _myCollider.Enabled = true; }, unscaled: true).BoundTo(this);
        }
        // Held in a local because a listener may call Init, which changes _nextType before the
        // last line needs it.
        var next = _nextType;
        OnNeedChangeBoy?.Invoke(next);
        Init(next);
    }

    public void Init(CharacterType characterType)
    {
        switch (characterType)
        {
            case CharacterType.Brek:
                if (_mySprite is not null) _mySprite.Sprite = _tuliSprite;
                _nextType = CharacterType.Tuli;
                break;
            case CharacterType.Tuli:
                if (_mySprite is not null) _mySprite.Sprite = _brekSprite;
                _nextType = CharacterType.Brek;
                break;
        }
    }

    protected override void OnDestroyed() => _timeTween.Kill();
}
