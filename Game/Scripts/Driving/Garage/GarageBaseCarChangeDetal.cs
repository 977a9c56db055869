using Platform.Rendering;

namespace Garage;

/// <summary>Base of the changers that put a chosen part of their kind on the garage car.</summary>
public abstract class GarageBaseCarChangeDetal : SceneBehaviour
{
    public List<GarageButtonDetal> _buttons = new();
    public GarageCar? _car;
    public List<ParticleEmitter> _particle = new();
    public DetalType _detalType;

    private Action<BaseDetalSO>? _set;

    public DetalType DetalT => _detalType;

    protected override void OnEnabled()
    {
        _set ??= SetDetal;
        foreach (var b in _buttons) b.OnClick += _set;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _buttons) b.OnClick -= _set;
    }

    public abstract void SetDetal(BaseDetalSO part);

    public void PlayParticle()
    {
        foreach (var p in _particle) p.Play();
    }
}
