/*
 * Slides the card in, lets it be dragged and reports its use to the TerminalManager it touches.
 * Showed is the single point where dragging is enabled and the static OnShowed is raised, whether
 * the slide ended by itself or a press cut it short. After contact with the terminal the card
 * slides away and its collider is switched off, so it is used once.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

namespace Reffil;

/// <summary>The bank card: slides in, is dragged onto the terminal and slides away once used.</summary>
public class ReffilCard : SceneBehaviour, ITriggerHandler2D
{
    public static event Action? OnShowed;

    public SceneObject? _cardHelper;
    public Transform? _showPosotion;
    public MoveSprite? _moveSprite;
    public Collider2D? _collider;
    public Transform? _hidePos;
    public Tween _moveTween;

    protected override void OnEnabled()
    {
        if (_moveSprite is null) return;
        // The start position is set to the place where the card will rest, because the card itself
        // has not slid in yet when it is enabled here.
        if (_showPosotion is not null) _moveSprite._startPosition = new Vector2(_showPosotion.Position.X, _showPosotion.Position.Y);
        _moveSprite.OnTouchUp += HideHelper;
        _moveSprite.OnTouchDown += ShowHelper;
    }

    protected override void OnDisabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnTouchUp -= HideHelper;
        _moveSprite.OnTouchDown -= ShowHelper;
    }

    public void Show()
    {
        if (_showPosotion is null) return;
        _moveTween = Tweens.Move(Transform, _showPosotion.Position, 1f).BoundTo(this).WhenCompleted(Showed);
    }

    private void Showed()
    {
        if (_moveSprite is not null) _moveSprite.IsMove = true;
        OnShowed?.Invoke();
    }

    public void Hide()
    {
        if (_moveSprite is not null) _moveSprite.IsMove = false;
        if (_hidePos is not null) Tweens.Move(Transform, _hidePos.Position, 1f).BoundTo(this);
    }

    public void ShowHelper()
    {
        // A press during the slide-in finishes it, so the card is never left undraggable.
        if (_moveTween.IsActive)
        {
            // The slide is stopped so that it does not pull against the drag. The card is then put
            // at the end point by hand, and Showed does what the finished slide would have done.
            _moveTween.Kill();
            if (_showPosotion is not null) Transform.Position = _showPosotion.Position;
            Showed();
        }
        _cardHelper?.SetActive(true);
    }

    public void HideHelper()
    {
        _cardHelper?.SetActive(false);
        // Letting go does not pay; only contact with the terminal does, so a released card is sent
        // back.
        _moveSprite?.MoveBack();
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        // A collider that is present but switched off means the card is already used. A contact
        // with an object that has no TerminalManager is ignored.
        if (_collider is { Enabled: false } || other.Owner.GetComponent<TerminalManager>() is not { } manager) return;
        manager.UsedCard();
        Hide();
        _cardHelper?.SetActive(false);
        if (_collider is not null) _collider.Enabled = false;
    }
}
