namespace Platform.Engine;

/// <summary>
/// A field value that knows how to copy itself when its component's object tree is cloned; the remap turns
/// references to objects of the source tree into their copies (and leaves others as they are).
/// </summary>
public interface ICloneableField
{
    object CloneFor(Func<object?, object?> remap);
}
