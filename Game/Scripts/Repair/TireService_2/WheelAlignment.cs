/*
 * While enabled, remembers the tool type announced by InstrumentController, and on SetPosWheel
 * slides the object in local space over half a second to the matching position. Types other than
 * JackPremium and Jack leave it where it is.
 */
using System.Numerics;
using Platform.Tweening;

/// <summary>Moves its object to the jack's or the lift's place, by the last tool the older selector chose.</summary>
public class WheelAlignment : SceneBehaviour
{
    public Vector3 _JackPos = new(-6.8f, 2.81f, -0.3f);
    public Vector3 _PremPos = new(-6.17f, 3.03f, -0.3f);
    public InstrumentType _instrumentType = InstrumentType.Jack;

    protected override void OnEnabled() => TireService_2.InstrumentController.onSetPosInstrument += SetInstrumentType;

    /// <summary>
    /// The event is static, so without this removal it would keep a reference to this object.
    /// </summary>
    protected override void OnDisabled() => TireService_2.InstrumentController.onSetPosInstrument -= SetInstrumentType;

    public void SetInstrumentType(InstrumentType instrumentType) => _instrumentType = instrumentType;

    public void SetPosWheel()
    {
        if (_instrumentType == InstrumentType.JackPremium) Tweens.MoveLocal(Transform, _PremPos, 0.5f).BoundTo(this);
        else if (_instrumentType == InstrumentType.Jack) Tweens.MoveLocal(Transform, _JackPos, 0.5f).BoundTo(this);
    }
}
