namespace QEL;

/// <summary>The editor tooling's settings; inert in the running application.</summary>
public static class EditorQELSettings
{
    public static EditorQELSettingsData? settings => null;

    public static void Init() { }
}
