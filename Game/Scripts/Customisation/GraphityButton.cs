using EnumsContainer;

/// <summary>A graffiti variant: sprayed on at the press, without the hand.</summary>
public class GraphityButton : DetalButton
{
    public static event Action<GraphityType>? onClickGraphity;

    public GraphityType _graphityT;

    public override void onClickButton()
    {
        onClickGraphity?.Invoke(_graphityT);
        PlayDetailSound("graz");
    }
}
