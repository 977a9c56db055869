using Platform.Engine;

namespace Platform.Desktop;

/// <summary>
/// Turns what the window reports each frame into the engine's application events: focus follows the window's
/// focus, minimising pauses and restoring resumes. Losing focus comes before the pause, resuming before focus,
/// as a phone sends them.
/// </summary>
internal sealed class WindowStateTracker
{
    private bool _focused = true;
    private bool _minimised;

    public void Observe(GameEngine engine, bool focused, bool minimised)
    {
        // A minimised window has no focus, whatever the window system says.
        focused &= !minimised;
        if (minimised && !_minimised)
        {
            SetFocus(engine, focused);
            _minimised = true;
            engine.Pause(true);
        }
        else if (!minimised && _minimised)
        {
            _minimised = false;
            engine.Pause(false);
            SetFocus(engine, focused);
        }
        else
        {
            SetFocus(engine, focused);
        }
    }

    private void SetFocus(GameEngine engine, bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        engine.Focus(focused);
    }
}
