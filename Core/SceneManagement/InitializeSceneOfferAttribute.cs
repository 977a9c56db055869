namespace QEL.SceneManagement;

/// <summary>Marks an offer class of the game; the scene switcher creates one instance of each marked class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class InitializeSceneOfferAttribute : Attribute
{
}
