namespace Platform.Android;

/// <summary>The running Android activity, as handed to plug-ins that need a context.</summary>
public sealed class AndroidActivity
{
    public AndroidActivity(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
