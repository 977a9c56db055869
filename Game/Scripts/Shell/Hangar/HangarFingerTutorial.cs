using Platform.Engine;

namespace Hangar;

/// <summary>In the first game, points at the garage once the first present's part has flown there.</summary>
public class HangarFingerTutorial : SceneBehaviour
{
    public SceneObject? _finger;
    public Present.PresentDetal? _detal;

    protected override void OnEnabled()
    {
        if (_detal is not null) _detal.OnHideedDetal += ShowFinger;
    }

    protected override void OnDisabled()
    {
        if (_detal is not null) _detal.OnHideedDetal -= ShowFinger;
    }

    public void ShowFinger()
    {
        if (GameSettings.IsFirstGame()) _finger?.SetActive(true);
    }
}
