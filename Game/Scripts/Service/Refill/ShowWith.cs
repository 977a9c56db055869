using Platform.Engine;

namespace Refill;

/// <summary>Keeps another object (a game's canvas part) shown exactly while its own object is.</summary>
public class ShowWith : SceneBehaviour
{
    public SceneObject? _other;

    protected override void OnEnabled() => _other?.SetActive(true);

    protected override void OnDisabled()
    {
        if (_other.Alive()) _other!.SetActive(false);
    }
}
