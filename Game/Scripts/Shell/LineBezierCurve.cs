/// <summary>A marker component of the scene data; it has no behaviour.</summary>
public class LineBezierCurve : SceneBehaviour
{
}
