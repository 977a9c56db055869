using Platform.Engine;

namespace QEL;

/// <summary>A button that scene data still carries; the update flow no longer uses it, so it hides itself.</summary>
public sealed class UpdateAppButton : Behaviour
{
    protected override void OnCreated() => Owner.SetActive(false);
}
