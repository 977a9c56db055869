/*
 * Turns presses and releases of the collider into OnButtonDown with true or false, which
 * GaseTankState uses to run and pause the filling. StartAction and StopAction mark the time in
 * which a press counts by switching the collider on and off.
 */
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using QEL;

namespace Reffil;

/// <summary>The pump button: held down, fuel flows; its collider is on only while the tank may be filled.</summary>
public class ReffilPistolButton : SceneBehaviour, IColliderPressHandler, IColliderReleaseHandler
{
    public const string ActiveParameter = "IsActiveButton";

    public event Action<bool>? OnButtonDown;

    public Collider2D? _myCollider;
    public StateAnimator? _anim;
    public SpriteRenderer? _buttonSprite;
    public SceneObject? _buttonPressedSprite;
    public ParticleEmitter? _buttonParticle;

    /// <summary>
    /// Remembers that a press was accepted, so a release without one changes nothing.
    /// </summary>
    private bool _pressed;

    public void OnColliderPressed()
    {
        // Only a collider that is present and switched off blocks the press; a missing one does
        // not.
        if (_myCollider is { Enabled: false }) return;
        _pressed = true;
        AudioController.PlaySound("ButtonPress", StreamGroup.FX).Volume(0.7f);
        AudioController.PlaySound("benzin", StreamGroup.FX, 1f, true).Volume(0.7f);
        _buttonPressedSprite?.SetActive(true);
        if (_buttonSprite is not null) _buttonSprite.Enabled = false;
        OnButtonDown?.Invoke(true);
        _anim?.SetBool(ActiveParameter, false);
    }

    public void OnColliderReleased()
    {
        // The check is on the press and not on the collider, so a release that comes after
        // StopAction still restores the sprites and reports false.
        if (!_pressed) return;
        _pressed = false;
        OnButtonDown?.Invoke(false);
        AudioController.StopSound("benzin", StreamGroup.FX);
        _buttonPressedSprite?.SetActive(false);
        if (_buttonSprite is not null) _buttonSprite.Enabled = true;
        // The button returns to its active look only if it may be pressed again; with a full tank
        // the collider is off and the value is false.
        _anim?.SetBool(ActiveParameter, _myCollider is not { Enabled: false });
    }

    public void StartAction()
    {
        if (_myCollider is not null) _myCollider.Enabled = true;
        _anim?.SetBool(ActiveParameter, true);
    }

    public void StopAction()
    {
        _buttonParticle?.Stop();
        if (_myCollider is not null) _myCollider.Enabled = false;
        _anim?.SetBool(ActiveParameter, false);
        // The tank can fill up while the button is still held, so the sound is stopped here
        // without waiting for the release.
        AudioController.StopSound("benzin", StreamGroup.FX);
    }
}
