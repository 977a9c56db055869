namespace QEL.Utility;

/// <summary>Marks a public static method of a public class as an extension of the hidden developer menu.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class HiddenMenuExtensionAttribute : Attribute
{
    public HiddenMenuExtensionAttribute(HiddenMenuExtension type) => this.type = type;

    public HiddenMenuExtension type { get; }

    /// <summary>Higher runs first.</summary>
    public int priority { get; set; }
}
