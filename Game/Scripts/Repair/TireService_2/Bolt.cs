/*
 * Shows or hides one bolt's object and tells listeners when it is shown.
 */
using Platform.Engine;
using Platform.Rendering;

namespace TireService_2;

/// <summary>A bolt on the wheel disk.</summary>
public class Bolt : SceneBehaviour
{
    public BoltType _boltType;
    public SceneObject? _upBolt;
    public SpriteRenderer? _sprite;

    public event Action? OnShowedBolt;

    public BoltType BoltT => _boltType;

    public SpriteRenderer? Sprite => _sprite;

    public bool IsShown => _upBolt?.ActiveSelf ?? false;

    public void ShowBolt()
    {
        _upBolt?.SetActive(true);
        // Raised after activation, so listeners see the new state; it also fires if the bolt was
        // already shown.
        OnShowedBolt?.Invoke();
    }

    public void HideBolt() => _upBolt?.SetActive(false);
}
