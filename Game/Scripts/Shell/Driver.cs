/*
 * Dresses one driver figure and remembers the chosen skin's name in newSkin. SetSkin decides where
 * the skin comes from: the road scene loads the stored one, and other scenes draw a random one and
 * store it, so the same look can return on the road. When the stored name cannot be used, LoadSkin
 * draws a random skin without storing it.
 */
using DataStore;
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using QEL;

/// <summary>One driver character of a car: its gender, skeleton, skins and in-car clips.</summary>
public class Driver : SceneBehaviour
{
    public GenderType _gender;
    public SkeletonFigure? skeleton;
    public Renderer? _myMesh;
    public string[] skin = Array.Empty<string>();
    public DriverCharacters.DriverAnimation? _driverAnimation;
    public string newSkin = string.Empty;

    public GenderType Gender => _gender;

    public SkeletonFigure? Skeleton
    {
        get => skeleton;
        set => skeleton = value;
    }

    public DriverCharacters.DriverAnimation? DriverAnim => _driverAnimation;

    public void SaveSkin() => DataStoreDriver.SaveDriver(newSkin);

    public void SetOrderLayer(int layer)
    {
        // An assigned _myMesh wins; otherwise the skeleton itself is sorted.
        var mesh = _myMesh ?? skeleton;
        if (mesh is not null) mesh.SortingOrder = layer;
    }

    public void SetRandomSkin()
    {
        if (skin.Length == 0 || skeleton is not { IsValid: true })
        {
            EngineLog.Warning($"Driver '{Name}' has no skins to choose from.");
            return;
        }
        // The upper bound is exclusive, so three skins give an index of 0 to 2.
        newSkin = skin[Rng.Range(0, skin.Length)];
        skeleton.Skin = newSkin;
        skeleton.SetToSetupPose();
    }

    public void SetSkin()
    {
        if (SceneLoader.GetCurrentScene() == Scenes.Road)
        {
            LoadSkin();
            return;
        }
        SetRandomSkin();
        DataStoreDriver.SaveDriver(newSkin);
    }

    /// <summary>The stored skin; an empty or unknown one (a damaged or foreign save) gives a random skin instead.</summary>
    public void LoadSkin()
    {
        var stored = DataStoreDriver.LoadDriver();
        // The name is looked up in the model before use, so a skin of another model is not
        // assigned.
        if (skeleton is { IsValid: true } && !string.IsNullOrEmpty(stored) && skeleton.Model!.FindSkin(stored) is not null)
        {
            skeleton.Skin = stored;
            // Kept in step with the figure, so a later SaveSkin writes the skin really worn.
            newSkin = stored;
            return;
        }
        EngineLog.Warning($"Driver '{Name}': the stored skin '{stored}' is not one of its skins; a random one is used.");
        SetRandomSkin();
    }
}
