using Platform.Engine;

/// <summary>An item of the garage's level-choice list, holding its level index.</summary>
public class GarageLevelBackPlatform : SceneBehaviour
{
    public int _index;

    public int Index => _index;
}
