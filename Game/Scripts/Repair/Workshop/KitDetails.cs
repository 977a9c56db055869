using Platform.Rendering;

/// <summary>The body parts of one kit, one sprite per kind.</summary>
public class KitDetails : SceneBehaviour
{
    public string kitId = string.Empty;
    public Sprite? trunk;
    public Sprite? hood;
    public Sprite? roof;
    public Sprite? door;
    public Sprite? bottom;

    public string KitId => kitId;
    public Sprite? Trunk => trunk;
    public Sprite? Hood => hood;
    public Sprite? Roof => roof;
    public Sprite? Door => door;
    public Sprite? Bottom => bottom;
}
