namespace QEL.Utility;

/// <summary>What a developer-menu extension adds and where.</summary>
public enum HiddenMenuExtension
{
    /// <summary>Appends lines to the information text (gets a text builder).</summary>
    BuildInfo = 0,
    /// <summary>Adds one control to a row of the control panel.</summary>
    Utility = 1,
    /// <summary>Adds one row of its own to the column of control lines.</summary>
    GUILine = 2,
    /// <summary>Adds a block below everything else and returns the new content height.</summary>
    GUIBlock = 3,
    /// <summary>Runs when the menu closes.</summary>
    OnClosed = 4,
}
