/*
 * Shows the stored money and animates a reward into it. Calculation plays sounds and particles,
 * pulses the counter and runs a number tween through showMoneyLeft. The reward is stored only when
 * that tween completes, so until then GameSettings still holds the old sum.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>Shows "GameMoney" and, when scene data asks, counts a reward up into it with a little fanfare.</summary>
public class Counter : SceneBehaviour
{
    private static readonly string[] Cheers = { "bt_cs-18", "t_cs-4", "t_cs-3", "b_cs-3", "b_cs-4" };

    public UIText? quantityMoney;
    public float speed = 50f;
    public ParticleEmitter[] congratulation = Array.Empty<ParticleEmitter>();

    private Tween _pulse;

    protected override void OnStarted() => showMoneyLeft(GameSettings.GetGameMoney());

    public void Calculation(int reward)
    {
        QEL.AudioController.PlaySound("cash", QEL.StreamGroup.FX, 1f).Volume(0.9f);
        playAudio(Cheers[Rng.Range(0, Cheers.Length)]);
        foreach (var particle in congratulation)
            if (particle.Alive()) particle.Play();
        // The pulse loops without end, so it must be killed here before a new one and again when
        // the count completes.
        if (_pulse.IsActive) _pulse.Kill();
        _pulse = Tweens.Scale(Transform, 1.2f, 1f).SpeedBased().Looping(-1, LoopKind.Yoyo).BoundTo(this);
        var m = GameSettings.GetGameMoney();
        // A reward of 200 at speed 50 takes 4 seconds. Abs keeps a negative reward's time
        // positive, and a speed of 0 or less gives no duration instead of a division by zero.
        var duration = speed > 0f ? Math.Abs(reward) / speed : 0f;
        Tweens.Value(m, m + reward, duration, showMoneyLeft).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            // The sum is read afresh, so money changed during the count is not overwritten.
            GameSettings.SetGameMoney(GameSettings.GetGameMoney() + reward);
            if (_pulse.IsActive) _pulse.Kill();
            Tweens.Scale(Transform, Vector3.One, 1f).SpeedBased().BoundTo(this);
        });
    }

    public void playAudio(string name) => QEL.AudioController.PlaySound(name, QEL.StreamGroup.FX, 1f);

    public void showMoneyLeft(float value)
    {
        // The cast drops the fraction, so a tween value of 12.9 shows as 12.
        if (quantityMoney is not null) quantityMoney.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
    }
}
