/*
 * Counts taps on an element and, when a series is complete, swaps the running scene for an empty
 * one that hosts the developer menu. Both input callbacks feed CountTap, which calls
 * ShowAccessWindow; that leads to ShowWindow directly in the editor and through the gate
 * elsewhere. The opened flag and the GUI subscribers sit in a State object obtained from the
 * engine's services, so the static members here are only a front to it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The hidden trigger of the developer menu: six quick taps on its element (within 8 s) open the pass-value
/// gate, and the right value the menu.
/// </summary>
public partial class HiddenInformation : Behaviour, IPointerClickHandler
{
    public const string menuSceneName = "HiddenMenu";
    public const float seriesSeconds = 8f;

    public bool active = true;
    public int clicksInRow;

    private Routine? resetCall;

    /// <summary>The entry the gate expects; a setting, never written to the log.</summary>
    public static string passValue => QELSettings.settings.hidden_menu_pass_value ?? string.Empty;

    public static bool isOpened => Slot.Opened;

    public static event Action<RectTransform>? onCreateGUI
    {
        add => Slot.CreateGui += value;
        remove => Slot.CreateGui -= value;
    }

    private static State Slot => GameEngine.Require().Service<State>();

    public void OnPointerClick(PointerEventData eventData) => CountTap();

    public void OnMouseDown() => CountTap();

    public void ClearCountClicks()
    {
        clicksInRow = 0;
        resetCall = null;
    }

    private void CountTap()
    {
        if (!active) return;
        if (clicksInRow == 0)
        {
            // The time runs from the first tap and later taps do not extend it, so the whole
            // series must fit in the window.
            resetCall = DelayedCallHandler.DelayedCallScaled(ClearCountClicks, seriesSeconds, false);
            clicksInRow = 1;
        }
        else clicksInRow++;
        // The sixth tap passes, or the fourth in the editor.
        if (clicksInRow <= (Application.IsEditor ? 3 : 5)) return;
        // Without this the pending reset would still fire and could wipe the count of a newly
        // begun series.
        DelayedCallHandler.StopDelayedCall(resetCall);
        resetCall = null;
        clicksInRow = 0;
        ShowAccessWindow();
    }

    /// <summary>Replaces the current scene by the empty menu scene and opens the gate (the window at once in the editor).</summary>
    public static void ShowAccessWindow()
    {
        var previous = SceneSystem.ActiveScene;
        // The name is read before the scene is unloaded, as it is handed on as the scene to go
        // back to; it is empty when no scene was active.
        var back = previous?.Name ?? string.Empty;
        var menu = SceneSystem.CreateScene(menuSceneName);
        // The new scene is made active before the old one starts to unload, so there is an active
        // scene throughout.
        SceneSystem.SetActiveScene(menu);
        if (previous is not null) SceneSystem.UnloadAsync(previous);

        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cam.AddComponent<Camera>();
        camera.Background = new Color(140f / 255f, 57f / 255f, 57f / 255f, 1f);
        CanvasConstructor.CreateEventSystemIfNotExist();

        if (Application.IsEditor) ShowWindow(back);
        else new AccessWindow(passValue, ShowWindow, back, true);
    }

    public static void ShowWindow(string backToSceneName) => new HiddenWindow(backToSceneName, CanvasConstructor.CreateSimpleCanvas());

    internal static void MarkOpened() => Slot.Opened = true;

    internal static int RaiseCreateGui(RectTransform container)
    {
        var handlers = Slot.CreateGui;
        if (handlers is null) return 0;
        var called = 0;
        // Subscribers are called one by one, since a plain event call would stop at the first
        // exception. With three subscribers of which one throws, the other two still run and the
        // result is 2.
        foreach (Action<RectTransform> h in handlers.GetInvocationList())
        {
            try
            {
                h(container);
                called++;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Hidden menu onCreateGUI");
            }
        }
        return called;
    }

    private sealed class State
    {
        public bool Opened;
        public Action<RectTransform>? CreateGui;
    }

    /// <summary>The gate of the developer menu.</summary>
    public class AccessWindow : AccessGateWindow
    {
        public AccessWindow(string password, Action<string>? OnSuccess, string sceneOnCancel, bool destroyWindowOnSuccses)
            : base(password, OnSuccess, sceneOnCancel, destroyWindowOnSuccses) { }
    }
}
