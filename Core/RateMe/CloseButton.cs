using Platform.Engine;
using Platform.UI;
using QEL.SceneManagement;

namespace RateMePlugin;

/// <summary>The close button; with nobody listening it goes back to the first scene.</summary>
public class CloseButton : Behaviour
{
    public static event Action? OnClose
    {
        add => ClassEvents.Current.Close += value;
        remove => ClassEvents.Current.Close -= value;
    }

    protected override void OnCreated() => Owner.GetComponent<Button>()?.OnClick.AddListener(Click);

    public void Click()
    {
        var close = ClassEvents.Current.Close;
        if (close is not null) close();
        else SceneLoaderBase.SwitchToScene(SceneLoaderBase.first_scene, -1f);
    }
}
