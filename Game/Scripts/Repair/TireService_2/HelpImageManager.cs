using Platform.Engine;

/// <summary>Shows one help picture of a set by name.</summary>
public class HelpImageManager : SceneBehaviour
{
    public SceneObject[] images = Array.Empty<SceneObject>();
    public Dictionary<string, SceneObject> dictImages = new();

    protected override void OnStarted()
    {
        dictImages = new Dictionary<string, SceneObject>();
        foreach (var image in images)
        {
            // Two pictures of one name: the first is kept and the fault is reported.
            if (!dictImages.TryAdd(image.Name, image)) EngineLog.Warning($"HelpImageManager: two pictures named '{image.Name}'; the first is kept.");
        }
    }

    public SceneObject? ShowImage(string name)
    {
        HideAllImages();
        if (!dictImages.TryGetValue(name, out var image)) return null;
        image.SetActive(true);
        return image;
    }

    public void HideImage(string name)
    {
        if (dictImages.TryGetValue(name, out var image)) image.SetActive(false);
    }

    public void HideAllImages()
    {
        foreach (var image in images) image.SetActive(false);
    }
}
