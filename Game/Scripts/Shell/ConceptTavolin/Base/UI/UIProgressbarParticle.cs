/*
 * Listens to a progress bar while enabled, scales a rect to the bar's value and moves a particle
 * emitter to a marker. The emitter's object is switched off at start and stays so until
 * EnableParticles. Subclasses change the reaction by overriding UIProgressbar_OnValueChanged.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace ConceptTavolin.Base.UI;

/// <summary>A particle that follows the end of a progress bar's fill.</summary>
public class UIProgressbarParticle : SceneBehaviour
{
    public UIProgressbar? _uIProgressbar;
    public ParticleEmitter? _particle;
    public RectTransform? _particleScaler;
    public RectTransform? _particlePosition;

    private Action<float>? _handler;

    protected override void OnStarted() => StartSetup();

    protected override void OnEnabled() => EnableHandler();

    protected override void OnDisabled() => DisableHandler();

    public virtual void StartSetup() => _particle?.Owner.SetActive(false);

    public virtual void EnableHandler()
    {
        // Kept in a field so DisableHandler removes the very delegate that was added; the lambda's
        // virtual call reaches an override.
        _handler ??= v => UIProgressbar_OnValueChanged(v);
        if (_uIProgressbar is not null) _uIProgressbar.OnValueChanged += _handler;
    }

    public virtual void DisableHandler()
    {
        if (_uIProgressbar is not null && _handler is not null) _uIProgressbar.OnValueChanged -= _handler;
    }

    public virtual void UIProgressbar_OnValueChanged(float obj)
    {
        // Clamped to 0..1: a value of 0.25 gives a quarter of the width, and 1.2 gives full width.
        if (_particleScaler is not null) _particleScaler.LocalScale = new Vector3(Math.Clamp(obj, 0f, 1f), 1f, 0f);
        FollowMarker();
    }

    public void EnableParticles() => _particle?.Owner.SetActive(true);

    protected void FollowMarker()
    {
        // Read after the scaling, so a marker that moves with the scaler is found at its new
        // place.
        if (_particle is not null && _particlePosition is not null) _particle.Transform.Position = _particlePosition.Position;
    }
}
