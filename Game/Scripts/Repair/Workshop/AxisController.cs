/*
 * Keeps an axle's transform still until isAllSetCoogwheel is set, which happens when
 * CogwheelManager raises onAllSetCogwheel, and turns it on each update from then on. OnStarted
 * clears that flag and derives axisSpeed from the driving axle in pineorGear. Separately, a touch
 * that ends on the axle's own object releases the wheel in activeCogwheel and reports the axle
 * number through RemovedCogwheelEvent.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;
using Workshop;

/// <summary>An axle of the cogwheel puzzle: takes a wheel of its size and, once the puzzle is solved, turns at its gear ratio.</summary>
public class AxisController : SceneBehaviour
{
    public const float DefaultSpeed = 25f;

    public Action<int>? RemovedCogwheelEvent;
    public List<TorqueScript> list = new();
    public int axisNumber;
    public bool isRotateLeft;
    public int countTeeth;
    public AxisController? pineorGear;
    public float axisSpeed = DefaultSpeed;
    public bool isAllSetCoogwheel;
    public ParticleEmitter? _particles;
    public TorqueScript? activeCogwheel;

    private Action<TouchGesture>? _touchUp;
    private Action? _allSet;

    public int AxisNumber => axisNumber;
    public int CountTeeth { get => countTeeth; set => countTeeth = value; }
    public float AxisSpeed { get => axisSpeed; set => axisSpeed = value; }
    public bool IsAllSetCoogwheel { get => isAllSetCoogwheel; set => isAllSetCoogwheel = value; }
    public TorqueScript? ActiveCogwheel { get => activeCogwheel; set => activeCogwheel = value; }
    public int Count => list.Count;
    public TorqueScript this[int index] => list[index];

    protected override void OnEnabled()
    {
        if (axisNumber == 0) EngineLog.Info(ToString() + "назначь номер оси!");
        _touchUp ??= TouchUp;
        _allSet ??= CheckedIsAllSetCogwheel;
        Gestures.TouchEnded += _touchUp;
        CogwheelManager.onAllSetCogwheel += _allSet;
    }

    protected override void OnDisabled()
    {
        if (_touchUp is not null) Gestures.TouchEnded -= _touchUp;
        if (_allSet is not null) CogwheelManager.onAllSetCogwheel -= _allSet;
    }

    protected override void OnStarted()
    {
        isAllSetCoogwheel = false;
        SetGearRatio();
    }

    /// <summary>
    /// Scales the driver's speed by the ratio of teeth: a driver at 25 with 12 teeth gives an axle
    /// of 24 teeth 25 * 12 / 24 = 12.5. The driver's speed is read as it stands at the call, so
    /// call again after changing it or either tooth count. With no driver or zero teeth the speed
    /// stays as it was, which also avoids a division by zero.
    /// </summary>
    public void SetGearRatio()
    {
        if (pineorGear is null || countTeeth == 0) return;
        axisSpeed = pineorGear.axisSpeed * pineorGear.countTeeth / (float)countTeeth;
    }

    protected override void OnUpdate()
    {
        if (!isAllSetCoogwheel) return;
        // At speed 25 and a delta of 0.02 the step is 0.5, positive for isRotateLeft and negative
        // otherwise.
        var step = axisSpeed * Timing.Delta * (isRotateLeft ? 1f : -1f);
        Transform.LocalRotation *= Angles.FromZ(step);
    }

    public void CheckedIsAllSetCogwheel() => isAllSetCoogwheel = true;

    public TorqueScript? GetCogwheel(string name)
    {
        foreach (var w in list)
            if (w is not null && w.Owner.Name == name) return w;
        return null;
    }

    public void PlayParticle() => _particles?.Play();

    private void TouchUp(TouchGesture g)
    {
        if (g.Picked != Owner || activeCogwheel is null) return;
        activeCogwheel.speed = 0f;
        activeCogwheel.AnimationHideCogwheel();
        // Emptied before the event fires, so handlers already find the axle free.
        activeCogwheel = null;
        RemovedCogwheelEvent?.Invoke(axisNumber);
    }
}
