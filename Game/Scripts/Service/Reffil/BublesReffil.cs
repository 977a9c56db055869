/*
 * Raises and wipes one foam bubble as two colliders touch it: _cleanCollider calls ActiveBubble,
 * _washclouthCollider calls DeActiveBubble. isBubbleActive changes at the touch, ahead of the
 * visible bubble, and the delayed steps Grow and Grown check it again before they act. The events
 * therefore follow the touches, not the animation.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;

namespace Reffil;

/// <summary>One foam bubble on the windscreen: the sponge raises it, the washcloth wipes it away.</summary>
public class BublesReffil : SceneBehaviour, ITriggerHandler2D
{
    public const string BubbleClip = "BubbleAnim";

    public SceneObject? _spriteBubble;
    public Collider2D? _cleanCollider;
    public Collider2D? _washclouthCollider;
    public bool isBubbleActive;
    public bool isWaterActive;
    public ClipPlayer? BuubleAnim;

    public event Action? OnBubbleActive;
    public event Action? OnBubbleDeActive;

    /// <summary>
    /// Drawn in ActiveBubble and read later by Grow, which takes no arguments because it is a
    /// stored callback.
    /// </summary>
    private float _showTime;
    private Action? _grow;
    private Action? _grown;

    protected override void OnStarted() => BuubleAnim ??= GetComponent<ClipPlayer>();

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        if (_cleanCollider is not null && ReferenceEquals(other, _cleanCollider)) ActiveBubble();
        else if (_washclouthCollider is not null && ReferenceEquals(other, _washclouthCollider)) DeActiveBubble();
    }

    public void ActiveBubble()
    {
        if (isBubbleActive) return;
        // Two random times keep neighbouring bubbles from rising in step: a delay of 0.3 s and a
        // growth of 0.4 s make this one full size after 0.7 s.
        var delay = Rng.Range(0f, 0.5f);
        _showTime = Rng.Range(0f, 0.5f);
        isBubbleActive = true;
        OnBubbleActive?.Invoke();
        // The delegate is created once and reused, so foaming the glass again allocates no new
        // one.
        _grow ??= Grow;
        Tweens.After(delay, _grow, unscaled: true).BoundTo(this);
    }

    public void DeActiveBubble()
    {
        if (!isBubbleActive) return;
        _spriteBubble?.SetActive(false);
        isBubbleActive = false;
        if (BuubleAnim is not null && BuubleAnim.IsPlayingClip(BubbleClip)) BuubleAnim.Stop();
        OnBubbleDeActive?.Invoke();
    }

    // A bubble wiped before it has grown stays hidden.
    private void Grow()
    {
        if (_spriteBubble is null || !isBubbleActive) return;
        _spriteBubble.SetActive(true);
        _grown ??= Grown;
        Tweens.Scale(_spriteBubble.Transform, new Vector3(1.5f), _showTime).BoundTo(this).WhenCompleted(_grown);
    }

    private void Grown()
    {
        // The washcloth may come during the growth; the clip and the sound must then not start on
        // a hidden bubble.
        if (!isBubbleActive) return;
        BuubleAnim?.Play(BubbleClip);
        AudioController.PlaySound("click4", StreamGroup.FX, 1f).Volume(0.5f);
    }
}
