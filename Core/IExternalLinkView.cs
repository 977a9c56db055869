namespace QEL;

/// <summary>A view that leads out of the application.</summary>
public interface IExternalLinkView
{
    bool IsStatic { get; }

    void Show(bool visible);
}
