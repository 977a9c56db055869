using System.Numerics;
using Platform.Engine;
using Platform.Input;

/// <summary>A test spawner: a key press makes a copy of a template at a point, gone 10 s later.</summary>
public class Spawn : SceneBehaviour
{
    public SceneObject? objectToSpawn;
    public Transform? spawnPoint;
    public KeyCode spawnKey = KeyCode.Space;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(spawnKey) || !objectToSpawn.Alive() || !spawnPoint.Alive()) return;
        // There is no 3D body to push: the copy appears and stays where it was made.
        var copy = SceneObject.Instantiate(objectToSpawn, spawnPoint.Position, Quaternion.Identity);
        SceneObject.Destroy(copy, 10f);
    }
}
