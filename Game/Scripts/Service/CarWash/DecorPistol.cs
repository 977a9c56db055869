using Platform.Rendering;
using Platform.UI;

/// <summary>A spray pistol hanging in the bay: a tap makes it puff, for fun.</summary>
public class DecorPistol : SceneBehaviour, IPointerClickHandler
{
    public ParticleEmitter? _spray;

    public void OnPointerClick(PointerEventData eventData) => _spray?.Play();
}
