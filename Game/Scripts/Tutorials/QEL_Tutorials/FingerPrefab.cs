using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;

namespace QEL_Tutorials;

/// <summary>The finger template, built in code and registered under the finger's resource path.</summary>
internal static class FingerPrefab
{
    static FingerPrefab() => ResourceStore.RegisterTemplate(FingerManager.PREFAB_PATH, Build);

    /// <summary>Makes sure the template is registered before anything loads it.</summary>
    public static void Ensure()
    {
    }

    /// <summary>A hand object: the skeleton figure on the root with the <see cref="Finger"/> that drives it; inactive until a hint shows it.</summary>
    internal static SceneObject Build()
    {
        var root = new SceneObject("FingerPrefab", null, false);
        var figure = root.AddComponent<SkeletonFigure>();
        figure.Model = FingerSkeleton.Build();
        figure.SortingLayerName = FingerManager.SortingLayer;
        figure.SortingOrder = 175;
        figure.Play(0, "Idle", true);
        root.AddComponent<Finger>().skeleton = figure;
        return root;
    }
}
