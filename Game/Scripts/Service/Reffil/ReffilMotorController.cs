/*
 * Starts the game after a 0.8 second pause by showing the bottle panel and raising
 * OnStartMiniGameMotor, on which CapotAnimController opens the bonnet. The end comes from the
 * bottles: each finished CapacityAnimation raises a static event that GameOver counts. The second
 * one plays the particles and schedules FinishGame a second later.
 */
using Base;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace Reffil;

/// <summary>The under-bonnet side game: the bonnet opens and the child pours water and oil into their fillers.</summary>
public class ReffilMotorController : BaseMiniGame
{
    public static event Action? OnStartMiniGameMotor;

    public FadeScreen? fadeScreen;
    public ReffilPanelController? _panel;
    public ParticleEmitter[] _finishParticle = Array.Empty<ParticleEmitter>();
    public Tween _tween;
    public int countToEndAction;

    protected override void OnEnabled() => CapacityAnimation.OnFinishAction += GameOver;

    /// <summary>
    /// The event is static and outlives this object, so the handler has to be removed or it would
    /// still be called.
    /// </summary>
    protected override void OnDisabled() => CapacityAnimation.OnFinishAction -= GameOver;

    protected override void OnDestroyed()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    public override void StartGame()
    {
        AdsManager.ShowSmallBanner();
        Tweens.After(0.8f, () =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-46", 0.9f);
            _panel?.ShowPanel();
            OnStartMiniGameMotor?.Invoke();
        }, unscaled: true).BoundTo(this);
    }

    public void GameOver()
    {
        countToEndAction++;
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 1f).Volume(0.7f);
        // The first bottle makes the count 1 and returns, the second makes it 2 and goes on. A
        // further event would return again, so the finish is not scheduled twice.
        if (countToEndAction != 2) return;
        foreach (var p in _finishParticle) p?.Play();
        _tween = Tweens.After(1f, FinishGame, unscaled: true).BoundTo(this);
    }
}
