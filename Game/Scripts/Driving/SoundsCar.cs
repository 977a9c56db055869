/*
 * Switches a car between its engine loop and its brake sound. Both play methods first stop both
 * clips, so repeated calls do not stack copies and the two are not heard together.
 */
using QEL;
using QEL.Audio;


/// <summary>The engine loop and the brake of a road car.</summary>
public class SoundsCar : SceneBehaviour
{
    public const string MoveSound = "car_SpeedUp_loop";
    public const string StopSound = "Car_Brake_03";

    public void PlayMoveSound()
    {
        Platform.Engine.EngineLog.Info("SOUND");
        AudioControllerBase.StopSound(StopSound);
        AudioControllerBase.StopSound(MoveSound);
        AudioController.PlaySound(MoveSound, StreamGroup.FX, 0.2f, true).Volume(0.6f);
    }

    public void PlayStopSound()
    {
        AudioControllerBase.StopSound(StopSound);
        AudioControllerBase.StopSound(MoveSound);
        AudioController.PlaySound(StopSound, StreamGroup.FX, 0.7f);
    }

    /// <summary>
    /// Stops whichever clip is named, so the caller must pass MoveSound to silence the engine.
    /// </summary>
    public void StopMoveSound(string nameSound) => AudioControllerBase.StopSound(nameSound);
}
