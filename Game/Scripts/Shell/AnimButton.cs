using Platform.Engine;
using Platform.Tweening;

/// <summary>Pulses a button without end.</summary>
public class AnimButton : SceneBehaviour
{
    public Tween m_ButtonAnim;
    private Tween _endless;

    protected override void OnStarted()
    {
        Animate();
        m_ButtonAnim = Tweens.Scale(Transform, 1.5f, 0.5f).BoundTo(this);
    }

    public void Animate()
    {
        if (_endless.IsActive) _endless.Kill();
        _endless = Tweens.Scale(Transform, 1.5f, 0.75f).Looping(-1, LoopKind.Yoyo).BoundTo(this);
        m_ButtonAnim = _endless;
        m_ButtonAnim.Play();
    }

    /// <summary>Stops both the endless pulse and the one-shot grow, so the button really stands still.</summary>
    public void StopAnimate()
    {
        if (m_ButtonAnim.IsActive) m_ButtonAnim.Kill();
        if (_endless.IsActive) _endless.Kill();
    }
}
