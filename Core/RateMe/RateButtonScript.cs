/*
 * Keeps the rate button locked until a star click arrives through ClassEvents, then raises
 * RateClicked there for its listeners. With ignoreStars set, it neither locks the button nor
 * subscribes.
 */
using Platform.Engine;
using Platform.UI;

namespace RateMePlugin;

/// <summary>The rate button: waits for a star unless it ignores stars, then hands the rating on.</summary>
public class RateButtonScript : Behaviour
{
    public bool ignoreStars;
    public Behaviour? animator;
    public Button? button;

    public static event Action? OnRateClicked
    {
        add => ClassEvents.Current.RateClicked += value;
        remove => ClassEvents.Current.RateClicked -= value;
    }

    protected override void OnCreated()
    {
        button ??= Owner.GetComponent<Button>();
        button?.OnClick.AddListener(Click);
    }

    protected override void OnEnabled()
    {
        if (ignoreStars) return;
        SetReady(false);
        ClassEvents.Current.StarClicked += OnStar;
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so this also holds when ignoreStars
    /// skipped the subscription.
    /// </summary>
    protected override void OnDisabled() => ClassEvents.Current.StarClicked -= OnStar;

    public void Click()
    {
        // Without stars a click counts as a positive rating, recorded before the event so that
        // listeners can already rely on it.
        if (ignoreStars) RateMeModule.SetPositive(true);
        var events = ClassEvents.Current;
        if (button is { Interactable: true } && events.RateClicked is not null) events.RateClicked();
    }

    /// <summary>
    /// Any star unlocks the button, whether the rating is positive or not.
    /// </summary>
    private void OnStar(bool positive, float x) => SetReady(true);

    private void SetReady(bool ready)
    {
        if (button is not null) button.Interactable = ready;
        if (animator is not null) animator.Enabled = ready;
    }
}
