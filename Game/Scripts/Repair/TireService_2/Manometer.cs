/*
 * Simulates the gauge by treating the arrow's angle as the pressure: the reading is computed from
 * the angle, not stored and then drawn. Pumping and BlowAway choose a direction and set on;
 * OnFixedUpdate then runs PhysicsStep, which reads the arrow, announces band changes through
 * WheelStateEvent and turns the arrow until Stop, a burst or an empty wheel. ResetPercent, hooked
 * to the worker's onChangeWheel, puts the gauge back for a new wheel.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using QEL;

namespace TireService_2;

/// <summary>
/// The tyre gauge: an arrow that turns while the wheel is pumped or let down, a reading in percent, pressure bands,
/// a burst at 100 and an empty wheel at 0.
/// </summary>
public class Manometer : SceneBehaviour
{
    public delegate void Rotate();

    public StateWheel curentWheelState;

    public static event Action<int, StateWheel>? WheelStateEvent;
    public static event Action? onWheelBoom;
    public static event Action? stopEffect;

    public Transform? arrow;
    public Transform? stopPoint;
    public Transform? arrowPoint;
    /// <summary>
    /// Degrees per physics step. At 0.7 the reading moves by about 0.26 a step, so no whole percent
    /// is jumped over; the tests for exactly 59 and 60 depend on that.
    /// </summary>
    public float step = 0.7f;
    public Panel? panel;
    public ControlPanel? controlPanel;
    public Platform.Engine.Behaviour? arrowTremble;
    public SceneObject[] _wheel = Array.Empty<SceneObject>();
    public WorkerController? worker_2;
    public bool _isPlay;
    public Dictionary<string, float> arrowPosition = new()
    {
        ["Pumped_0"] = 120f,
        ["Pumped_1"] = 95f,
        ["BlowAway_0"] = 230f,
        ["BlowAway_1"] = 270f,
    };
    public bool on;
    public bool turnLeft;
    public int percent;

    public event Action<int>? StopEvent;

    public Rotate? rotate;
    public Rotate? rotateL;
    public Rotate? rotateR;

    private Action? _reset;

    public bool IsMoving => on;

    protected override void OnEnabled()
    {
        if (worker_2 is null) return;
        _reset ??= ResetPercent;
        worker_2.onChangeWheel += _reset;
    }

    protected override void OnDisabled()
    {
        if (worker_2 is not null && _reset is not null) worker_2.onChangeWheel -= _reset;
    }

    public void Pumping()
    {
        rotate = rotateL ??= rotateLeft;
        on = true;
        turnLeft = true;
        if (arrowTremble is not null) arrowTremble.Enabled = false;
    }

    public void BlowAway()
    {
        rotate = rotateR ??= rotateRight;
        turnLeft = false;
        if (arrowTremble is not null) arrowTremble.Enabled = false;
        on = true;
    }

    public void Stop()
    {
        // Ignoring a gauge that already stands still means StopEvent comes once per movement.
        if (!on) return;
        on = false;
        if (arrowTremble is not null) arrowTremble.Enabled = true;
        StopEvent?.Invoke(percent);
    }

    public void rotateLeft() => Turn(step);

    public void rotateRight() => Turn(-step);

    private void Turn(float degrees)
    {
        if (arrow is null) return;
        var e = arrow.LocalEulerAngles;
        arrow.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }

    private void SetArrow(float z)
    {
        if (arrow is null) return;
        var e = arrow.LocalEulerAngles;
        arrow.LocalEulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>The reading for an arrow angle in [0, 360): 0 degrees is 50, +135 is 100, -135 is 0.</summary>
    public static int calculationPercent(float angle, bool turnLeft)
    {
        // Angles past half a turn become negative, so 230 gives -130 and reads 1 (50 - 48.1,
        // truncated). Exactly 180 depends on the direction: it reads 100 while pumping and 0 while
        // letting down.
        var signed = turnLeft ? (angle > 180f ? angle - 360f : angle) : (angle >= 180f ? angle - 360f : angle);
        var p = (int)(50f + signed / 2.7f);
        return Math.Clamp(p, 0, 100);
    }

    protected override void OnFixedUpdate()
    {
        if (on) PhysicsStep();
    }

    /// <summary>One physics step of the moving arrow.</summary>
    public void PhysicsStep()
    {
        var z = arrow is null ? 0f : Positive(arrow.LocalEulerAngles.Z);
        // The reading is taken before the arrow turns, so a turn shows up only in the next step.
        percent = calculationPercent(z, turnLeft);
        var p = percent;
        if (p <= 14)
        {
            Announce(p, StateWheel.state_4);
            _isPlay = false;
        }
        else if (p <= 27)
        {
            Announce(p, StateWheel.state_3);
            _isPlay = false;
        }
        else if (p <= 40)
        {
            Announce(p, StateWheel.state_2);
            _isPlay = false;
        }
        else if (p <= 58) Announce(p, StateWheel.state_1);
        else if (p == 59)
        {
            // A climbing reading has already entered state_1 at 41, so Announce succeeds here when
            // the reading comes down from state_5. _isPlay then holds the voice line back until
            // the reading has dropped to 40 or less, or the wheel has burst.
            if (Announce(p, StateWheel.state_1) && !_isPlay)
            {
                _isPlay = true;
                AudioController.PlaySound("ep-ji-" + Rng.Range(0, 3), StreamGroup.VOICE, 2f);
            }
            rotate?.Invoke();
            return;
        }
        else if (p == 60)
        {
            // 60 belongs to no band: the former state stays, which leaves a gap between state_1
            // and state_5.
            rotate?.Invoke();
            return;
        }
        else Announce(p, StateWheel.state_5);

        if (p == 100)
        {
            WheelStateEvent?.Invoke(percent, StateWheel.state_6);
            AudioController.PlaySound("bah", StreamGroup.FX).Volume(0.6f);
            controlPanel?.TurnOffAndHideControlPanel();
            _isPlay = false;
            onWheelBoom?.Invoke();
            HideManometer();
            Stop();
            // 134 degrees reads 99, just short of the burst, so the next movement does not begin
            // with another one.
            SetArrow(134f);
            return;
        }
        if (p == 0)
        {
            curentWheelState = StateWheel.state_4;
            // Raised even when the band is already state_4, where Announce would stay silent.
            WheelStateEvent?.Invoke(percent, StateWheel.state_4);
            Stop();
            // 229 degrees reads 1, so pumping can start again without first meeting the empty
            // case.
            SetArrow(229f);
            return;
        }
        rotate?.Invoke();
    }

    private bool Announce(int p, StateWheel band)
    {
        if (band == curentWheelState) return false;
        curentWheelState = band;
        WheelStateEvent?.Invoke(p, band);
        return true;
    }

    private static float Positive(float z)
    {
        z %= 360f;
        return z < 0f ? z + 360f : z;
    }

    public void ShowManometer() => panel?.ShowPanel(string.Empty);

    public void HideManometer() => panel?.HidePanel(string.Empty);

    public void SetWheelState()
    {
        controlPanel?.ActivateControlPanel();
        controlPanel?.HideHelpFinger();
        stopEffect?.Invoke();
        percent = 0;
        curentWheelState = StateWheel.state_4;
        SetArrow(arrowPosition["BlowAway_0"]);
        WheelStateEvent?.Invoke(0, StateWheel.state_4);
    }

    public void ResetPercent()
    {
        SetWheelState();
        ShowManometer();
        controlPanel?.MovePult(true);
    }
}
