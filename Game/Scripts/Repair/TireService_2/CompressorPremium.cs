/*
 * Counts button presses through a collider that is shut while a press is handled.
 * OnColliderPressed closes it and fires the Pressed trigger; EnableCollider opens it again and
 * counts, or ends the job. HideInstrument then slides the tool away and OnFinishCompress follows
 * after 0.7 seconds.
 */
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;

/// <summary>The premium compressor: three presses pump the flat wheel; each press clip opens the button again.</summary>
public class CompressorPremium : InstrumentBase, IColliderPressHandler
{
    public const string Pressed = "Pressed";

    public event Action? OnPressed;
    public event Action? OnFinishCompress;

    public StateAnimator? _anim;
    public Collider2D? _coll;
    public Transform? _fingerTup;
    public int _countToPressed;

    public override void SetPosInstrument()
    {
        base.SetPosInstrument();
        if (_anim is not null) _anim.Enabled = true;
        if (_fingerTup is not null) FingerTap.ShowFinger(_fingerTup, 0.8f);
    }

    public void OnColliderPressed()
    {
        if (_coll is { Enabled: false }) return;
        if (_coll is not null) _coll.Enabled = false;
        if (_countToPressed <= 3) _anim?.SetTrigger(Pressed);
    }

    public void EnableCollider()
    {
        // Calls that find 0, 1 or 2 reopen the button and raise OnPressed; the call that finds 3
        // leaves it shut and finishes.
        if (_countToPressed > 2)
        {
            HideInstrument();
            Tweens.After(0.7f, () => OnFinishCompress?.Invoke(), unscaled: true).BoundTo(this);
            return;
        }
        if (_coll is not null) _coll.Enabled = true;
        _countToPressed++;
        OnPressed?.Invoke();
        FingerTap.HideFinger();
        AudioController.PlaySound("carWash_2_start", StreamGroup.FX).Volume(0.9f);
    }
}
