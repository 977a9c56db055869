/*
 * Carries the screwdriver to a bolt and reports when the bolt is done. Working slides the tool
 * there and then starts the vibration clip. The events of ScrewdriverHelper bring control back:
 * the first starts the sound, the second raises ScrewedBolt, stops the sound and sends the tool
 * home.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Tweening;
using QEL;

/// <summary>The simpler screwdriver of the older bolt game.</summary>
public class Screwdriver : SceneBehaviour
{
    public SpriteTouchHandler? handler;
    public float speed = 5f;
    public StateAnimator? anim;
    public ScrewdriverHelper? screwdriverHelper;

    public event Action? ScrewedBolt;

    protected override void OnEnabled()
    {
        if (screwdriverHelper is null) return;
        screwdriverHelper.WorkingEvent += WorkingAnimation;
        screwdriverHelper.StopWorkingEvent += StopWorkAnimation;
    }

    protected override void OnDisabled()
    {
        if (screwdriverHelper is null) return;
        screwdriverHelper.WorkingEvent -= WorkingAnimation;
        screwdriverHelper.StopWorkingEvent -= StopWorkAnimation;
    }

    public void Switch(bool state)
    {
        if (handler is null) return;
        // Enabled first, so that the flags and SwitchDrag below act on a live handler.
        if (state && !handler.IsActiveAndEnabled) handler.Enabled = true;
        handler.turn_off = !state;
        handler.turnBack = state;
        handler.SwitchDrag(state);
    }

    public void Working(SceneObject tempBolt)
    {
        var p = tempBolt.Transform.Position;
        // With SpeedBased the 5 is units per second, so a bolt 10 units away takes 2 seconds.
        Tweens.Move(Transform, new Vector3(p.X, p.Y, p.Z - 1f), speed).SpeedBased().BoundTo(this).WhenCompleted(() => anim?.SetTrigger("Vibration"));
    }

    public void WorkingAnimation() => AudioController.PlaySound("Screwdriver", StreamGroup.FX, 1f, true).Volume(0.9f);

    public void StopWorkAnimation()
    {
        ScrewedBolt?.Invoke();
        QEL.Audio.AudioControllerBase.StopSound("Screwdriver");
        StopWork();
    }

    public void StopWork()
    {
        anim?.SetTrigger("NormalWait");
        handler?.TurnBack();
    }
}
