using Platform.Engine;
using Platform.Skeleton;

namespace Art;

/// <summary>Each skeleton model is drawn once per run and shared by every figure that shows it.</summary>
internal static class ModelCache
{
    public static SkeletonModel Get(string key, Func<SkeletonModel> build)
    {
        var models = GameEngine.Require().Service<Store>().models;
        if (!models.TryGetValue(key, out var model)) models[key] = model = build();
        return model;
    }

    private sealed class Store
    {
        public readonly Dictionary<string, SkeletonModel> models = new(StringComparer.Ordinal);
    }
}
