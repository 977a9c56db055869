namespace Platform.Engine;

/// <summary>
/// A field value that knows how to copy itself when its component's object tree is cloned. The remap turns a
/// reference to an object of the source tree into its copy, re-binds a delegate whose target or captured state
/// reaches into the tree, and leaves everything else as it is.
/// </summary>
public interface ICloneableField
{
    object CloneFor(Func<object?, object?> remap);
}
