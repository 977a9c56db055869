using Platform.Engine;
using Platform.UI;
using QEL.Audio;

namespace QEL;

/// <summary>Gives a UI element the project's click sound and a short vibration.</summary>
public sealed class ButtonClickSound : Behaviour, IPointerClickHandler
{
    public const long vibration_milliseconds = 20;

    public void OnPointerClick(PointerEventData eventData) => Play();

    /// <summary>The click sound in FX, heard also while the game's audio is paused, then a 20 ms vibration.</summary>
    public static void Play()
    {
        AudioControllerBase.Play(QELSettings.settings.click_btn_sound).IgnorePause(true).Group(AudioGroupSettings.FX).Volume(1f).Start();
        Vibration.Vibrate(vibration_milliseconds);
    }
}
