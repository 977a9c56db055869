using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Fades and locks a whole UI subtree: the alpha multiplies every graphic below, a group that is not
/// interactable makes the controls below not interactable, and one that does not block raycasts lets
/// pointers pass through its graphics. Groups nest unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    internal override void OnEngineEnable() => UISystem.Touch();

    internal override void OnEngineDisable() => UISystem.Touch();
}
