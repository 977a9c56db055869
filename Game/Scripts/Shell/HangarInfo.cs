/*
 * Holds the state of one tappable building and reports taps, but opens no scene itself. OnCreated
 * switches the collider off and a tween switches it on again; from then on OnPointerClick raises
 * OnClick, and the listener decides what the tap means. SwitchStateTask is how the owner opens or
 * closes the task and sets the highlight.
 */
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>
/// One building of the hub (or a side entry): open or locked, marked when its task is open, highlighted when
/// current; a tap is a UI click on its collider, which is off for the first 2 s so a stray touch on arrival
/// starts nothing.
/// </summary>
public class HangarInfo : SpriteTouchHandler, IPointerClickHandler
{
    public const float TapDelay = 2f;
    public const string IsLastParameter = "isLast";

    public Scenes hangarName;
    public SceneObject? questIcon;
    public SceneObject? lockIcon;
    public bool activeHangar = true;
    public bool activeQuest;
    public Collider2D? _myCollider;
    public StateAnimator? m_Animator;
    public SpriteRenderer? ren;
    public Color openHangarColor = Color.White;
    public Color lockHangarColor = new(0.55f, 0.57f, 0.62f, 1f);

    public event Action<HangarInfo>? OnClick;

    private Tween _enableDelay;

    public Scenes HangarName => hangarName;

    public Color OpenHangarColor { get => openHangarColor; set => openHangarColor = value; }

    public Color LockHangarColor { get => lockHangarColor; set => lockHangarColor = value; }

    public new string Tag => Owner.Tag;

    public bool ActiveQuest => activeQuest;

    public bool ActiveHangar
    {
        get => activeHangar;
        set
        {
            // Assigning the field instead of this property changes neither the padlock nor the
            // tint.
            activeHangar = value;
            lockIcon?.SetActive(!value);
            if (ren is not null) ren.Color = value ? openHangarColor : lockHangarColor;
        }
    }

    protected override void OnCreated()
    {
        _myCollider ??= GetComponent<Collider2D>();
        ren ??= GetComponent<SpriteRenderer>();
        if (_myCollider is not null) _myCollider.Enabled = false;
        // Unscaled time keeps the wait at 2 s even while the game's time scale is changed or zero.
        _enableDelay = Tweens.After(TapDelay, EnableButton, unscaled: true).BoundTo(this);
    }

    protected override void OnDestroyed()
    {
        if (_enableDelay.IsActive) _enableDelay.Kill();
        base.OnDestroyed();
    }

    public void SwitchStateTask(bool state, bool isLast)
    {
        // An inactive building ignores the whole call, so it cannot be cleared this way either:
        // star, activeQuest and highlight stay as they were.
        if (!activeHangar) return;
        questIcon?.SetActive(state);
        activeQuest = state;
        m_Animator?.SetBool(IsLastParameter, isLast);
    }

    /// <summary>
    /// Sets the highlight alone; activeQuest and the star do not change, so a tap is judged as
    /// before.
    /// </summary>
    public void AnimActiveScene() => m_Animator?.SetBool(IsLastParameter, true);

    public void DisableButton()
    {
        if (_myCollider is not null) _myCollider.Enabled = false;
    }

    public void EnableButton()
    {
        if (_myCollider is not null) _myCollider.Enabled = true;
    }

    public Collider2D? GetCollider() => _myCollider;

    public void OnPointerClick(PointerEventData eventData)
    {
        // Stops the pulse, then reports the tap for a locked building too, so a listener has to
        // check activeQuest itself.
        if (m_Animator is not null) m_Animator.Enabled = false;
        OnClick?.Invoke(this);
    }
}
