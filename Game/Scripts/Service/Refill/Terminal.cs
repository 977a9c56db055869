/*
 * Collects typed digits on a keypad and announces the end of input through a static event. TurnOn
 * opens the input and calls Reset, Button appends digits, ClearButton starts over, and StartButton
 * closes the input and raises InputEnd a second later. The start flag gates all three kinds of
 * key. Typing the number in quantityFuel turns the start button green and makes it pulse.
 */
using System.Globalization;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The card terminal's keypad: up to two digits, no leading zero; the start key ends the input.</summary>
public class Terminal : SceneBehaviour
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);

    public static event Action? InputEnd;

    public UIText? DisplayMashine;
    public Image? DisplayImage;
    public RectTransform? startButton;
    public Image? startButtonImage;
    public Sprite? greenStartButton;
    public Sprite? redStartButton;
    public TerminalManager? terminalManager;
    public ClipPlayer? _animator;
    public ParticleEmitter? _particle;
    public string quantityFuels = string.Empty;
    public int countButtonClick;
    public bool start;
    public int quantityFuel = 12;
    public StateAnimator? startButtonAnimator;
    /// <summary>
    /// The delayed start of _animator. StartButton cancels it if the input ends within the first 3
    /// seconds.
    /// </summary>
    public Tween _tween;

    public void TurnOn()
    {
        _tween = Tweens.After(3f, () =>
        {
            if (_animator is not null) _animator.Enabled = true;
        }, unscaled: true).BoundTo(this);
        start = true;
        if (DisplayImage is not null) DisplayImage.Color = Green;
        Reset();
    }

    public void Reset()
    {
        if (startButtonAnimator is not null) startButtonAnimator.Enabled = true;
        if (DisplayImage is not null) DisplayImage.Color = Green;
        if (startButton is not null) Tweens.Scale(startButton, Vector3.One, 0.3f).BoundTo(this);
        if (startButtonImage is not null) startButtonImage.Sprite = redStartButton;
        // An empty entry shows the task text again, so the amount can be read before typing.
        if (DisplayMashine is not null) DisplayMashine.Text = terminalManager?.DisplayTask?.Text ?? string.Empty;
        countButtonClick = 0;
        quantityFuels = string.Empty;
    }

    public void Button(int q)
    {
        // Refuses a third digit and a leading zero: after 1 and 2 the entry is "12" and further
        // digits do nothing, while 0 as the first key leaves it empty.
        if (!start || countButtonClick >= 2 || (countButtonClick == 0 && q == 0) || q is < 0 or > 9) return;
        Press();
        quantityFuels += q.ToString(CultureInfo.InvariantCulture);
        if (DisplayMashine is not null) DisplayMashine.Text = quantityFuels;
        countButtonClick++;
        // The entry holds one or two digits here, so parsing cannot fail. With the default 12, the
        // key 1 returns at this point and the following 2 goes on to the green button.
        if (int.Parse(quantityFuels, CultureInfo.InvariantCulture) != quantityFuel) return;
        startButtonAnimator ??= startButton?.Owner.GetComponent<StateAnimator>();
        if (startButtonAnimator is not null) startButtonAnimator.Enabled = false;
        if (startButtonImage is not null) startButtonImage.Sprite = greenStartButton;
        // Loops without end until StartButton kills it.
        if (startButton is not null)
            Tweens.Scale(startButton, new Vector3(1.2f), 0.5f).Looping(-1, LoopKind.Yoyo).Delayed(2f).BoundTo(this);
    }

    public void StartButton()
    {
        if (!start) return;
        _particle?.Play();
        Press();
        if (startButton is not null)
        {
            // The endless pulse has to go first, or it would fight the tween that brings the
            // button back to normal size.
            Tweens.KillAllOf(startButton);
            if (Vector3.DistanceSquared(startButton.LocalScale, Vector3.One) >= 1e-10f) Tweens.Scale(startButton, Vector3.One, 0.3f).BoundTo(this);
        }
        if (_tween.IsActive) _tween.Kill();
        // Blocks a second press during the one second wait, so the input ends once.
        start = false;
        AudioController.PlaySound("StarsSound", StreamGroup.FX, 1f).Volume(0.9f);
        Tweens.After(1f, FillingEnd, unscaled: true).BoundTo(this);
    }

    public void ClearButton()
    {
        if (!start) return;
        Press();
        Reset();
    }

    public void FillingEnd() => InputEnd?.Invoke();

    private static void Press() => AudioController.PlaySound("ButtonPress", StreamGroup.FX, 1f).Volume(0.9f);
}
