using Platform.Engine;
using QEL.SceneManagement;

namespace QEL.Utility;

/// <summary>Marks a template that should no longer be used: it reports itself and switches its object off.</summary>
public sealed class ObsoletedTemplateComponent : Behaviour
{
    public string comment = string.Empty;

    protected override void OnStarted()
    {
        EngineLog.Error("Game object " + Owner.Name + " on scene " + SceneLoaderBase.GetCurrentSceneName() + " are obsoleted: " + comment);
        Owner.SetActive(false);
    }
}
