using Platform.Engine;

/// <summary>Holds a list of wheels; no behaviour of its own.</summary>
public class ChangeWheel : SceneBehaviour
{
    public SceneObject[] wheels = Array.Empty<SceneObject>();

    public void ChangeWheels(int brokeWhell) { }
}
