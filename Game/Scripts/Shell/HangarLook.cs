/// <summary>Shows a building open (in its colours) while its task is open, and grey with a padlock otherwise.</summary>
internal sealed class HangarLook : SceneBehaviour
{
    public HangarInfo? info;
    /// <summary>A side entry that is always open, whatever its task state.</summary>
    public bool alwaysOpen;

    private bool? _shownOpen;

    protected override void OnLateUpdate()
    {
        if (info is null) return;
        var open = alwaysOpen || info.ActiveQuest;
        if (_shownOpen == open) return;
        _shownOpen = open;
        if (info.ren is not null) info.ren.Color = open ? info.openHangarColor : info.lockHangarColor;
        info.lockIcon?.SetActive(!open);
    }
}
