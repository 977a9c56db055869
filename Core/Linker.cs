namespace QEL.Linker;

// Empty subclasses of framework components and settings, kept as types of their own for templates and
// scene data to name. None adds behaviour and no code refers to them.

public class ServiceMessage : QEL.ServiceMessage;

public class WarningPanel : QEL.WarningPanel;

public class Alignment : QEL.Alignment;

public class CanvasBlocker : QEL.CanvasBlocker;

public class DialoguePanel : QEL.DialoguePanel;

public class PausePanel : QEL.PausePanel;

public class PointerClickHandler : QEL.PointerClickHandler;

public class QuitMenu : QEL.QuitMenu;

/// <summary>A settings popup straight on the dialogue panel, without the settings panel's own event.</summary>
public class SettingsPanel : QEL.DialoguePanel;

public class SmartAspectRatio : QEL.SmartAspectRatio;

public class ServiceFade : QEL.ServiceFade;

public class QELSettingsData : QEL.QELSettingsData;
