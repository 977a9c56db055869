using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace MachineInsection;

/// <summary>Shows the main view or one sub-game's view; element 0 of the views stays off.</summary>
public class CameraController : SceneBehaviour
{
    public Camera? _camera;
    public SceneObject?[] _cameraMiniGames = Array.Empty<SceneObject?>();

    public void CameraControll(MiniGameType type)
    {
        EnabledAllCamera();
        var index = type switch
        {
            MiniGameType.Wires => 1,
            MiniGameType.Trumped => 2,
            MiniGameType.Cleaning => 3,
            _ => -1,
        };
        // The bay stays drawn under a sub-game's view, but its touchables must not take the touches meant for the view.
        if (_camera.Alive() && _camera.GetComponent<Physics2DRaycaster>() is { } bay) bay.Enabled = index < 0;
        if (index < 0)
        {
            if (_camera.Alive()) _camera.Owner.SetActive(true);
            return;
        }
        if (index < _cameraMiniGames.Length && _cameraMiniGames[index].Alive()) _cameraMiniGames[index]!.SetActive(true);
        else EngineLog.Warning($"MachineInsection: no view for the sub-game {type}.");
    }

    /// <summary>Switches every sub-game view off.</summary>
    public void EnabledAllCamera()
    {
        foreach (var view in _cameraMiniGames)
            if (view.Alive()) view!.SetActive(false);
    }
}
