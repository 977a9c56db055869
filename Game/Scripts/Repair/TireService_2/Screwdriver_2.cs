/*
 * Runs a drill that the player drags onto a bolt. StartWorking names the bolt and unlocks
 * dragging; from then on the touch events set press, and OnUpdate starts Drill when the tip comes
 * near the bolt. Drill moves the tool, starts sound and vibration, and sets a timer whose end
 * raises ScrewedBolt. A tap near the resting place goes through VibrationAuto instead, and that
 * drilling outlives the release. The flags working, press, vibration and autoDrill decide which of
 * these paths is open.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Tweening;
using QEL;

/// <summary>The drill of the older bolt game: held on a bolt it drills for a while, or drills by itself after a tap.</summary>
public class Screwdriver_2 : SceneBehaviour
{
    public SpriteTouchHandler? handler;
    public float TimeFinished = 2f;
    public StateAnimator? anim;
    public Transform? screwdriverHelper;
    public bool working;
    public bool vibration;
    public bool press;
    public bool autoDrill;
    public Tween timer;
    public Tween tempTween;
    public SceneObject? tempBolt;
    public float offset;

    public event Action? ScrewedBolt;

    private Action<SpriteTouchHandler>? _up;
    private Action<SpriteTouchHandler>? _down;
    private Action<SpriteTouchHandler>? _returned;

    protected override void OnStarted()
    {
        // Height of the tool above its tip, which Drill adds to the bolt's height. With the tool
        // at 3 and the tip at 1 the offset is 2, so a bolt at 0.5 sends the tool to 2.5 and the
        // tip to 0.5.
        if (screwdriverHelper is not null) offset = Transform.Position.Y - screwdriverHelper.Position.Y;
        if (TimeFinished <= 0f) TimeFinished = 2f;
    }

    protected override void OnEnabled()
    {
        if (handler is null) return;
        _up ??= ButtonUp;
        _down ??= ButtonPress;
        _returned ??= Returned;
        handler.ObjTouchUp += _up;
        handler.ObjTouchStart += _down;
        handler.Returned += _returned;
    }

    protected override void OnDisabled()
    {
        // The delegates are null if OnEnabled never ran with a handler; there is nothing to take
        // off then.
        if (handler is null || _up is null || _down is null || _returned is null) return;
        handler.ObjTouchUp -= _up;
        handler.ObjTouchStart -= _down;
        handler.Returned -= _returned;
    }

    public void StartWorking(SceneObject bolt)
    {
        tempBolt = bolt;
        if (handler is null) return;
        if (!handler.IsActiveAndEnabled) handler.Enabled = true;
        handler.turn_off = false;
        handler.SwitchDrag(true);
        working = true;
        handler.turnBack = true;
    }

    protected override void OnUpdate()
    {
        if (!working || !press || tempBolt is null || screwdriverHelper is null) return;
        var d = Vector2.Distance(Flat(tempBolt.Transform.Position), Flat(screwdriverHelper.Position));
        // The vibration flag lets Drill start once for each approach and not on every frame.
        if (d < 1.2f && !vibration && !autoDrill)
        {
            vibration = true;
            handler?.SwitchDrag(false);
            Drill();
        }
        else if (d >= 1.2f && vibration && !autoDrill)
        {
            FinishedVibration();
            // Without this the timer would still raise ScrewedBolt for a bolt the tool has left.
            if (timer.IsActive) timer.Kill();
            timer = default;
        }
    }

    private void Drill()
    {
        if (tempBolt is null) return;
        var b = tempBolt.Transform.Position;
        tempTween = Tweens.Move(Transform, new Vector3(b.X, b.Y + offset, Transform.Position.Z), 0.2f).BoundTo(this);
        anim?.SetBool("VibrationBool", true);
        AudioController.PlaySound("Screwdriver", StreamGroup.FX, 1f, true).Volume(0.9f);
        StartTimer();
        Vibration.Vibrate(10000);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public void StartTimer()
    {
        timer = Tweens.After(TimeFinished, () =>
        {
            // Comes before working is cleared, because Finished reads that flag to decide whether
            // to stop the vibration.
            Finished();
            press = false;
            working = false;
            ScrewedBolt?.Invoke();
        }, unscaled: true).BoundTo(this);
    }

    public void FinishedVibration()
    {
        autoDrill = false;
        vibration = false;
        QEL.Audio.AudioControllerBase.StopSound("Screwdriver");
        Vibration.Cancel();
        anim?.SetBool("VibrationBool", false);
    }

    public void Finished()
    {
        if (working && vibration) FinishedVibration();
        if (handler is not null)
        {
            handler.turn_off = true;
            handler.SwitchDrag(false);
            handler.turnBack = false;
            Tweens.After(0.1f, () => handler.TurnBack(), unscaled: true).BoundTo(this);
        }
        press = false;
    }

    public void ButtonPress(SpriteTouchHandler obj) => press = true;

    public void ButtonUp(SpriteTouchHandler obj)
    {
        if (handler is not null && screwdriverHelper is not null)
        {
            var d = Vector2.Distance(Flat(handler.startPosition), Flat(screwdriverHelper.Position));
            // A release within 1.5 of the handler's start position counts as a tap. The press flag
            // is read here, so it may be cleared only afterwards.
            if (d > 0f && d < 1.5f && press) VibrationAuto();
        }
        press = false;
        // Self-drilling keeps its tween and timer. Otherwise a release after 1.5 of 2 seconds
        // kills the timer, and the bolt does not count.
        if (autoDrill) return;
        Finished();
        if (tempTween.IsActive) tempTween.Kill();
        tempTween = default;
        if (timer.IsActive) timer.Kill();
        timer = default;
    }

    public void VibrationAuto()
    {
        autoDrill = true;
        Drill();
    }

    public void Returned(SpriteTouchHandler obj)
    {
        // Dragging is unlocked again only while a bolt is still being worked on.
        if (!working || handler is null) return;
        handler.turn_off = false;
        handler.SwitchDrag(true);
        handler.turnBack = true;
    }
}
