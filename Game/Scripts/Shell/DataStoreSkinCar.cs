using Platform.Skeleton;
using Platform.Storage;

/// <summary>The skin of the customer car last prepared by a task scene, for the road game's car.</summary>
public static class DataStoreSkinCar
{
    internal const string SkinKey = "KAYSKINSKELETON";

    public static void SaveSkin(SkeletonFigure? skeleton)
    {
        if (skeleton?.Skin is { Length: > 0 } skin) StoredProgress.SetString(SkinKey, skin);
    }

    public static string LoadSkin(SkeletonFigure? skeleton) => Prefs.GetString(SkinKey);
}
