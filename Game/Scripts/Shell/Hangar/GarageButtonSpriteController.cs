/*
 * Switches two badge objects it is given. The warning badge waits for calls from outside, while
 * the new-part badge is also driven from here: OnStarted pops it up in the first game and the
 * chest's OnHideFirstBox hides it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace Hangar;

/// <summary>The garage building's badges: a new-part mark in the first game and a warning while a part is new.</summary>
public class GarageButtonSpriteController : SceneBehaviour
{
    public SceneObject? _newSprite;
    public SceneObject? _warningSprite;
    public ParticleEmitter? _showParticle;
    public Tween _showTween;

    protected override void OnStarted()
    {
        if (!GameSettings.IsFirstGame() || _newSprite is null) return;
        // Scaled to zero before it is switched on, so the badge grows from nothing over 0.5 s
        // instead of flashing at full size.
        _newSprite.Transform.LocalScale = Vector3.Zero;
        _newSprite.SetActive(true);
        _showTween = Tweens.Scale(_newSprite.Transform, Vector3.One, 0.5f).BoundTo(this);
        _showParticle?.Play();
    }

    protected override void OnEnabled() => Game.UI.Chest.OnHideFirstBox += HideNewSprite;

    protected override void OnDisabled() => Game.UI.Chest.OnHideFirstBox -= HideNewSprite;

    protected override void OnDestroyed()
    {
        if (_showTween.IsActive) _showTween.Kill();
    }

    public void ShowNewSprite() => _newSprite?.SetActive(true);

    public void HideNewSprite() => _newSprite?.SetActive(false);

    public void ShowWarningSprite() => _warningSprite?.SetActive(true);

    public void HideWarningSprite() => _warningSprite?.SetActive(false);
}
