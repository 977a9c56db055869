using Platform.Engine;

namespace QEL.Utility;

/// <summary>Destroys its object a few seconds after scene data calls <see cref="OnStart"/>.</summary>
public sealed class DestroyWithDelay : Behaviour
{
    public float seconds = 3f;

    public void OnStart() => SceneObject.Destroy(Owner, seconds);
}
