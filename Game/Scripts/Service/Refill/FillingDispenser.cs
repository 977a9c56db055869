/*
 * Shows or hides one nozzle each time AnimationManager raises onChangePistol while this component
 * is enabled.
 */
using Platform.Engine;

/// <summary>A rack of four nozzles shown or hidden by number.</summary>
public class FillingDispenser : SceneBehaviour
{
    public SceneObject?[] pistols = Array.Empty<SceneObject?>();

    protected override void OnEnabled() => Refill.AnimationManager.onChangePistol += HidePistol;

    protected override void OnDisabled() => Refill.AnimationManager.onChangePistol -= HidePistol;

    public void HidePistol(int numberPistol, bool isShowPistol)
    {
        // Numbers start at 1, so nozzle 1 is index 0; a number outside 1 to 4 or past the array is
        // ignored.
        if (numberPistol < 1 || numberPistol > 4 || numberPistol > pistols.Length) return;
        pistols[numberPistol - 1]?.SetActive(isShowPistol);
    }
}
