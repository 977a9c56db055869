/*
 * Switches the lamp's light object, spark emitter and animator together, skipping those left
 * unset. PipingManager calls TurnOn while the solved board is shown and again on success, with a
 * TurnOff about a second or more after each. The scale tween on the light is the state carried
 * between calls.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>The piping level's lamp: shines while the board is shown solved and again when it is solved.</summary>
public class Lamp : SceneBehaviour
{
    public const string Shine = "Shine";
    public const string StopShine = "StopShine";

    public Transform? lampTransform;
    public ParticleEmitter? spark;
    public StateAnimator? lampAnimator;
    public SceneObject? _light;
    public Tween _tween;

    public void TurnOn()
    {
        if (_light is not null)
        {
            _light.SetActive(true);
            // TurnOff hides the light but leaves this endless yoyo tween in place, so a second
            // TurnOn has to kill it first or two tweens would scale the same light.
            if (_tween.IsActive) _tween.Kill();
            _tween = Tweens.Scale(_light.Transform, 0.7f, 0.7f).Eased(Ease.Linear).Looping(-1, LoopKind.Yoyo).BoundTo(this);
        }
        spark?.Play();
        lampAnimator?.SetTrigger(Shine);
    }

    public void TurnOff()
    {
        _light?.SetActive(false);
        spark?.Stop();
        lampAnimator?.SetTrigger(StopShine);
    }

    public void SetLampPosition(Vector3 point, float angle)
    {
        if (lampTransform is null) return;
        lampTransform.Position = point;
        lampTransform.LocalRotation = Angles.FromZ(angle);
    }

    protected override void OnDisabled()
    {
        if (_tween.IsActive) _tween.Kill();
    }
}
