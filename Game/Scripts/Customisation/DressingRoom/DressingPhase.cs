/*
 * Plays one randomly drawn voice line each time ClothingButton announces a change of clothes,
 * whether the item was already owned or just bought.
 */
using Platform.Engine;
using QEL.Audio;

namespace DressingRoom;

/// <summary>Praises every change of clothes with a random voice line.</summary>
public class DressingPhase : SceneBehaviour
{
    public string[] _prashes = { "bt_cs-104", "bt_cs-105", "bt_cs-106" };

    protected override void OnEnabled() => ClothingButton.OnChangeClothing += PlayPhase;

    protected override void OnDisabled() => ClothingButton.OnChangeClothing -= PlayPhase;

    public void PlayPhase()
    {
        if (_prashes.Length == 0) return;
        var phrase = _prashes[Rng.Range(0, _prashes.Length)];
        // Stops only the drawn line, so drawing it twice running restarts it.
        AudioControllerBase.StopSound(phrase);
        AudioControllerBase.PlayVoice(phrase, 1f, false);
    }
}
