using Platform.Engine;
using Platform.Storage;
using QEL.Audio;

namespace DressingRoom;

/// <summary>
/// The room's greeting: "bt_cs-101", then "bt_cs-103", and on the very first visit of any dressing room a tap
/// finger on the categories, gone at the first category press.
/// </summary>
public class DressingRoom : SceneBehaviour
{
    public const string TutorialKey = "DressingTutorial";

    public Transform? _fingerPosision;

    protected override void OnEnabled() => CategoryCloutersButton.OnClickButton += HideFinger;

    // A room left while its finger shows must not keep the hint subscribed to the next room's buttons.
    protected override void OnDisabled() => CategoryCloutersButton.OnClickButton -= HideFinger;

    protected override void OnDestroyed() => FingerTap.HideFinger();

    protected override void OnStarted()
    {
        AudioControllerBase.PlayVoice("bt_cs-101", 1f, false).OnComplete(() =>
        {
            if (!this.Alive()) return;
            AudioControllerBase.PlayVoice("bt_cs-103", 1f, false);
            if (Prefs.GetInt(TutorialKey) != 0) return;
            if (_fingerPosision is not null) FingerTap.ShowFinger(_fingerPosision, 0.8f);
            StoredProgress.SetInt(TutorialKey, 1);
        });
    }

    public void HideFinger() => FingerTap.HideFinger();
}
