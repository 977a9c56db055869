using Platform.Engine;

namespace QEL.Audio;

/// <summary>
/// A settings toggle for one audio or vibration switch; its "on" always shows "off": sound muted, vibration
/// disabled, group muted. Sounds and Vibro are stored; the FX, Music and Voice group mutes last for the run.
/// </summary>
public sealed class AudioToggle : ToggleButton
{
    public enum Toggles
    {
        MusicDeprecated = 0,
        Sounds = 1,
        Vibro = 2,
        FX = 3,
        Music = 4,
        Voice = 5,
    }

    public Toggles ToggleType;

    /// <summary>False while the toggle shows a state itself, so that showing changes nothing.</summary>
    public bool active;

    protected override void OnCreated()
    {
        if (ToggleType == Toggles.MusicDeprecated || (ToggleType == Toggles.Vibro && !Vibration.IsAllowPlatform(Application.Platform)))
        {
            Owner.SetActive(false);
            return;
        }
        base.OnCreated();
    }

    protected override void OnEnabled() => SetValues();

    public void SetValues()
    {
        active = false;
        SetToggle(ToggleType switch
        {
            Toggles.Sounds => AudioControllerBase.GetVolume() == 0f,
            Toggles.Vibro => !Vibration.IsEnabled(),
            Toggles.FX => GroupMuted(AudioGroupSettings.FX),
            Toggles.Music => GroupMuted(AudioGroupSettings.MUSIC),
            Toggles.Voice => GroupMuted(AudioGroupSettings.VOICE),
            _ => false,
        });
        active = true;
    }

    public override void OnValueChanged(bool param)
    {
        if (!active) return;
        switch (ToggleType)
        {
            case Toggles.Sounds:
                AudioControllerBase.Mute(param, true);
                break;
            case Toggles.Vibro:
                Vibration.SetEnabled(!param, true);
                break;
            case Toggles.FX:
                AudioControllerBase.GetGroup(AudioGroupSettings.FX)?.Mute(param, false);
                break;
            case Toggles.Music:
                AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC)?.Mute(param, false);
                break;
            case Toggles.Voice:
                AudioControllerBase.GetGroup(AudioGroupSettings.VOICE)?.Mute(param, false);
                break;
        }
    }

    private static bool GroupMuted(int index) => AudioControllerBase.GetGroup(index)?.IsMuted() == true;
}
