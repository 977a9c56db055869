/// <summary>The detail categories of the detail tuning.</summary>
public enum DetalsPanelType
{
    wheelPanel = 0,
    forwardBumperPanel = 1,
    backBumperPanel = 2,
    grafityPanel = 3,
    spoyler = 4,
}
