namespace QEL;

/// <summary>Settings of the editor's tooling; nothing reads them in the running application.</summary>
[Serializable]
public sealed class EditorQELSettingsData
{
}
