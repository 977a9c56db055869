using Platform.Engine;

namespace QEL.AssetBundles;

/// <summary>Base of the content-bundle widgets: each removes itself when content bundles are not in use.</summary>
public abstract class BundleBehaviour : Behaviour
{
    protected override void OnCreated()
    {
        if (QELSettings.AllowedAssetBundles()) Init();
        else SceneObject.Destroy(this);
    }

    public virtual void Init() { }
}
