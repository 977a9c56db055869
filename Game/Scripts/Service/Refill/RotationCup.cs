/*
 * Turns drag events around a pivot into counted steps that unscrew a cap and later screw it back
 * on. Drags count only after IsStartAction(true); Dragged then picks the opening or the closing
 * twist by isOpenedCap, and each twist calls Step or WrongWay. Once countToOpen passes StepsToTurn
 * the twist plays its animation and switches the collider off. The count then blocks further drags
 * until ShowCap has brought the cap back and reset it. HideCap and CupClosed carry the sequence on
 * after the clips, and other objects follow it through the events.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>
/// The fuel cap: a circular drag about its pivot twists it open (clockwise) and, once the tank is full, shut
/// (counter-clockwise). Each drag event that turns the right way is one step; the 25th ends the twist.
/// </summary>
public class RotationCup : SceneBehaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public const int StepsToTurn = 24;
    public const string OpenedTrigger = "Opened";
    public const string ClousedTrigger = "Cloused";

    public event Action? OnCupHiden;
    public event Action? OnCupOpen;
    public event Action? OnCupCloused;
    public event Action? OnCupIntGaseTank;
    public event Action? OnStopFinger;
    public event Action? OnStartDrag;

    /// <summary>
    /// Angle in radians at the previous counted drag event. Only its relation to the new angle
    /// matters, not the size of the difference.
    /// </summary>
    public float lastAngle;
    public int countToOpen;
    /// <summary>
    /// True means the turning sound has yet to be started. Step clears it after starting the sound,
    /// so a steady turn does not restart it at each event.
    /// </summary>
    public bool isPlaysounds = true;
    /// <summary>
    /// Set when the opening twist completes. From then on drags are measured against the closing
    /// direction.
    /// </summary>
    public bool isOpenedCap;
    public bool _isStartAction;
    public Transform? _penalCap;
    public Transform? _cap;
    public Image? _indicatorFilling;
    public SceneObject? _indicator;
    public Collider2D? _coll;
    public Transform? _showPosCap;
    public Transform? _hidePosCap;
    public Camera? _camera;
    public GasTank? _gasTank;
    public StateAnimator? _capAnimator;

    public void IsStartAction(bool isStart) => _isStartAction = isStart;

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) => OnStartDrag?.Invoke();

    public void OnDrag(PointerEventData eventData) => Dragged(eventData.Position);

    /// <summary>One drag event at a screen point.</summary>
    public void Dragged(Vector2 screen)
    {
        // After the 25th step the count is 25, so leftover events of the same drag are dropped and
        // the finish runs once.
        if (!_isStartAction || countToOpen > StepsToTurn) return;
        if (isOpenedCap) RotateClousedCap(screen);
        else RotateOpenedCup(screen);
    }

    public void RotateOpenedCup() => RotateOpenedCup(Platform.Input.Input.PointerPosition);

    public void RotateClousedCap() => RotateClousedCap(Platform.Input.Input.PointerPosition);

    /// <summary>
    /// Angle of the pointer about the cap's pivot, from -pi to pi: 0 to the right of it and pi/2
    /// straight above. Without a live assigned camera the main one is used.
    /// </summary>
    private float AngleAt(Vector2 screen)
    {
        var cam = _camera.Alive() ? _camera : Camera.Main;
        var finger = cam?.ScreenToWorldOnPlane(screen, 0f) ?? Vector3.Zero;
        var pivot = _penalCap?.Position ?? Vector3.Zero;
        return MathF.Atan2(finger.Y - pivot.Y, finger.X - pivot.X);
    }

    private void RotateOpenedCup(Vector2 screen)
    {
        var angle = AngleAt(screen);
        // Clockwise movement lowers the angle. An unchanged angle also goes to WrongWay, which
        // stops the sound.
        if (angle < lastAngle) Step(-1f, -0.01f);
        else WrongWay();
        if (countToOpen > StepsToTurn)
        {
            // The 25th step leaves the indicator at 25/30, about 0.83, so it is filled up here.
            Fill(1f);
            // Re-arms the sound for the closing twist, since Step cleared the flag.
            isPlaysounds = true;
            OnStopFinger?.Invoke();
            OnCupOpen?.Invoke();
            Animate(OpenedTrigger);
            isOpenedCap = true;
            _indicator?.SetActive(false);
            _gasTank?.ChengDirectionFillint();
            PlaySound(false);
        }
        lastAngle = angle;
    }

    private void RotateClousedCap(Vector2 screen)
    {
        var angle = AngleAt(screen);
        // The mirror of opening: counter-clockwise movement raises the angle.
        if (angle > lastAngle) Step(1f, 0.01f);
        else WrongWay();
        if (countToOpen > StepsToTurn)
        {
            Fill(1f);
            OnStopFinger?.Invoke();
            Animate(ClousedTrigger);
            // Ends drag handling after closing, until IsStartAction(true) is called again.
            _isStartAction = false;
            PlaySound(false);
        }
        lastAngle = angle;
    }

    /// <summary>
    /// One step, whatever the distance dragged: turn gives the sign of the rotation and lift the
    /// change in world Y. Over 25 steps a lift of 0.01 adds up to 0.25.
    /// </summary>
    private void Step(float turn, float lift)
    {
        if (isPlaysounds)
        {
            PlaySound(true);
            isPlaysounds = false;
        }
        // The rate is 200 degrees per second of frame time, so a Delta of 0.02 turns the cap by 4
        // degrees.
        if (_penalCap is not null)
            _penalCap.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * 200f * Timing.Delta * MathF.PI / 180f);
        if (_cap is not null)
        {
            var p = _cap.Position;
            _cap.Position = new Vector3(p.X, p.Y + lift, 0f);
        }
        countToOpen++;
        Fill(countToOpen / 30f);
    }

    private void WrongWay()
    {
        isPlaysounds = true;
        PlaySound(false);
    }

    private void Fill(float value)
    {
        if (_indicatorFilling is not null) _indicatorFilling.FillAmount = value;
    }

    private void Animate(string trigger)
    {
        if (_capAnimator is not null)
        {
            _capAnimator.Enabled = true;
            _capAnimator.SetTrigger(trigger);
        }
        // Keeps the cap from being grabbed during its animation. ShowCap enables the collider
        // again.
        if (_coll is not null) _coll.Enabled = false;
    }

    public void PlaySound(bool isPlaySound)
    {
        if (isPlaySound) AudioController.PlaySound("win_baggage", StreamGroup.FX).Volume(0.7f);
        else AudioController.StopSound("win_baggage", StreamGroup.FX);
    }

    /// <summary>Puts the cap back on the neck for the closing twist.</summary>
    public void ShowCap()
    {
        if (_penalCap is not null) _penalCap.LocalRotation = Quaternion.Identity;
        if (_cap is null || _showPosCap is null) return;
        Tweens.Move(_cap, _showPosCap.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-28", 1f);
            OnCupIntGaseTank?.Invoke();
            // Reset only when the cap has arrived, so drags during the 0.7 second move are still
            // refused by the count.
            countToOpen = 0;
            if (_coll is not null) _coll.Enabled = true;
            Fill(0f);
            _indicator?.SetActive(true);
        });
    }

    /// <summary>Called at the end of the cap's opening clip: the cap is put aside.</summary>
    public void HideCap()
    {
        if (_capAnimator is not null) _capAnimator.Enabled = false;
        if (_cap is null || _hidePosCap is null)
        {
            // Raised even when there is nothing to move, so listeners waiting for the cap to be
            // gone still continue.
            OnCupHiden?.Invoke();
            return;
        }
        Tweens.Move(_cap, _hidePosCap.Position, 0.7f).BoundTo(this).WhenCompleted(() => OnCupHiden?.Invoke());
    }

    /// <summary>Called at the end of the cap's closing clip.</summary>
    public void CupClosed() => OnCupCloused?.Invoke();
}
