/// <summary>Marks a broken pipe, an outline or an installed pipe with its shape.</summary>
public class Trumped : SceneBehaviour
{
    public TrumpType trumpType;

    public TrumpType TrumpType => trumpType;
}
