using System.Numerics;
using Platform.Engine;
using Platform.Rendering.Text;
using Platform.UI;

namespace QEL;

/// <summary>
/// The toast: one persistent line of text on the service canvas, shown for a time of the game or until
/// hidden. Without its template it is an inert component and every operation does nothing.
/// </summary>
public class ServiceMessage : AgentObject<ServiceMessage>
{
    public const string path = "ServiceMessage";

    public UIText? message;

    public bool is_empty_template;

    private Routine? hideCall;

    /// <summary>Shows the toast with a text; a positive duration hides it after that many seconds of game time.</summary>
    public static ServiceMessage Show(string message, float duration)
    {
        var toast = Ensure();
        if (toast.is_empty_template) return toast;
        toast.Owner.SetActive(true);
        toast.SetMessage(message);
        toast.CancelHide();
        if (duration > 0f) toast.HideDelay(duration);
        return toast;
    }

    /// <summary>Hides the toast now, or after a delay of game time.</summary>
    public static void Hide(float delay)
    {
        if (agent is not { is_empty_template: false } toast) return;
        if (delay > 0f) toast.HideDelay(delay);
        else toast.HideMessage();
    }

    public ServiceMessage HideDelay(float delay)
    {
        if (is_empty_template) return this;
        CancelHide();
        hideCall = DelayedCallHandler.DelayedCallScaled(HideMessage, delay);
        return this;
    }

    public void HideMessage()
    {
        if (is_empty_template) return;
        CancelHide();
        Owner.SetActive(false);
    }

    /// <summary>Places the toast at one of nine screen points, from upper left to lower right.</summary>
    public ServiceMessage SetPosition(TextAlignment anchor)
    {
        if (is_empty_template || Owner.Transform is not RectTransform rect) return this;
        var a = Math.Clamp((int)anchor, 0, 8);
        var point = new Vector2(a % 3 * 0.5f, 1f - a / 3 * 0.5f);
        rect.Pivot = point;
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        return this;
    }

    public ServiceMessage SetAlligment(TextAlignment anchor)
    {
        if (!is_empty_template && message is not null) message.Alignment = anchor;
        return this;
    }

    public ServiceMessage SetMessage(string message)
    {
        if (!is_empty_template && this.message is not null) this.message.Text = message ?? string.Empty;
        return this;
    }

    protected override void OnAgentCreated() => message ??= GetComponentInChildren<UIText>(true);

    private static ServiceMessage Ensure()
    {
        if (agent is { } existing) return existing;
        FrameworkTemplates.Ensure();
        if (CheckUIAgent(path) && agent is { } made) return made;
        var inert = ServiceContainer.AddComponent<ServiceMessage>();
        inert.is_empty_template = true;
        return inert;
    }

    private void CancelHide()
    {
        DelayedCallHandler.StopDelayedCall(hideCall);
        hideCall = null;
    }
}
