/// <summary>A marker for a drop outline; no behaviour of its own.</summary>
public class Trafaret : SceneBehaviour
{
}
