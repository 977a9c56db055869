/*
 * Answers presses on the lift button. A press raises the up or down event, fires the animator
 * trigger, switches the collider off and tweens the balk one step in the direction last given to
 * SetDirection. Presses then stay blocked until EnableCollider is called, while StartWork and
 * StopWork gate the lift as a whole.
 */
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;

namespace TireService;

/// <summary>The lift: each tap on its button raises (or lowers) it one step; the press clip opens the button again.</summary>
public class Lift : InstrumentBase, IColliderPressHandler
{
    public event Action? OnUpLift;
    public event Action? OnDownLift;

    public SceneObject? _finger;
    public Transform? _balk;
    public Collider2D? _coll;
    public float _countToUpBalk = 0.4f;
    public StateAnimator? _anim;
    public bool _isUpperLift = true;
    public bool _isWork = true;

    public void OnColliderPressed()
    {
        // A lift with no collider assigned passes this test, so only _isWork gates it.
        if (!_isWork || _coll is { Enabled: false }) return;
        if (_isUpperLift)
        {
            AudioController.PlaySound("cogwheel", StreamGroup.FX).Volume(0.9f);
            OnUpLift?.Invoke();
            _anim?.SetTrigger("Pressed");
            if (_coll is not null) _coll.Enabled = false;
            // The target is measured from the balk's present height, for example 1.0 to 1.4, so a
            // press during the move would start from an in-between value.
            if (_balk is not null) Tweens.MoveY(_balk, _balk.Position.Y + _countToUpBalk, 0.4f).BoundTo(this);
        }
        else
        {
            OnDownLift?.Invoke();
            _anim?.SetTrigger("DuwnPressed");
            if (_coll is not null) _coll.Enabled = false;
            if (_balk is not null) Tweens.MoveY(_balk, _balk.Position.Y - _countToUpBalk, 0.4f).BoundTo(this);
        }
    }

    public void EnableCollider()
    {
        if (_coll is not null) _coll.Enabled = true;
    }

    public void StartWork()
    {
        _finger?.SetActive(true);
        _isWork = true;
    }

    public void StopWork()
    {
        _finger?.SetActive(false);
        _isWork = false;
    }

    public void SetDirection(bool isUpperLift) => _isUpperLift = isUpperLift;
}
