/*
 * Turns a press on one star into a shared event carrying its rating and X position, to which the
 * enabled stars and RateMeModule respond.
 */
using Platform.Engine;
using Platform.UI;

namespace RateMePlugin;

/// <summary>One rating star: pressing it lights it and the stars to its left.</summary>
public class StarScript : Behaviour, IPointerDownHandler
{
    public const float dimAlpha = 100f / 255f;

    public bool positive;
    public Image? starImage;

    public static event Action<bool, float>? OnStarClicked
    {
        add => ClassEvents.Current.StarClicked += value;
        remove => ClassEvents.Current.StarClicked -= value;
    }

    protected override void OnCreated() => starImage ??= Owner.GetComponent<Image>();

    /// <summary>
    /// The panel is hidden and shown again, so each enabling dims the stars left lit by the last
    /// answer.
    /// </summary>
    protected override void OnEnabled()
    {
        SetActive(false);
        ClassEvents.Current.StarClicked += OnAnyStar;
    }

    protected override void OnDisabled() => ClassEvents.Current.StarClicked -= OnAnyStar;

    public void OnPointerDown(PointerEventData eventData) => ClassEvents.Current.StarClicked?.Invoke(positive, Transform.Position.X);

    public virtual void SetActive(bool active)
    {
        if (starImage is null) return;
        var c = starImage.Color;
        starImage.Color = c with { A = active ? 1f : dimAlpha };
    }

    /// <summary>
    /// With stars at X offsets -352, -176, 0, 176 and 352, a press on the middle one lights the
    /// first three.
    /// </summary>
    private void OnAnyStar(bool _, float x) => SetActive(x >= Transform.Position.X);
}
