/*
 * Runs the card payment from choosing an amount to finishing the mini-game. StartGame shows the
 * amount and brings in the card, the card's OnShowed event turns on the hint finger, and UsedCard
 * opens the terminal for typing. The terminal's InputEnd event then leads to Finished, which
 * celebrates and ends the game.
 */
using Base;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The card payment: the amount shows on the terminal, the child puts the card on it and types in.</summary>
public class TerminalManager : BaseMiniGame
{
    public Terminal? _terminal;
    public UIText? _displayTask;
    public FingerSwipe? _finger;
    public Reffil.ReffilCard? _reffilCard;
    public ParticleEmitter[] _particles = Array.Empty<ParticleEmitter>();
    public int _paymentValue;

    public UIText? DisplayTask { get => _displayTask; set => _displayTask = value; }

    protected override void OnEnabled()
    {
        // Both events are static and would hold on to this object, so OnDisabled must remove the
        // same handlers.
        Terminal.InputEnd += Finished;
        Reffil.ReffilCard.OnShowed += ShowFinger;
    }

    protected override void OnDisabled()
    {
        Terminal.InputEnd -= Finished;
        Reffil.ReffilCard.OnShowed -= ShowFinger;
    }

    public override void StartGame()
    {
        _paymentValue = Rng.Range(9, 18);
        if (_displayTask is not null) _displayTask.Text = "$ " + _paymentValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Owner.SetActive(true);
        Tweens.After(2f, () =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-85", 1f);
            _reffilCard?.Show();
        }, unscaled: true).BoundTo(this);
    }

    public void UsedCard()
    {
        AudioController.PlaySound("ButtonPress", StreamGroup.FX, 1f).Volume(0.9f);
        _terminal?.TurnOn();
        _finger?.Off();
    }

    public void ShowFinger() => _finger?.On();

    public void Finished()
    {
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 1f).Volume(0.9f);
        foreach (var p in _particles) p?.Play();
        // Leaves half a second for the particles and the sound before the game ends.
        Tweens.After(0.5f, FinishGame, unscaled: true).BoundTo(this);
    }
}
