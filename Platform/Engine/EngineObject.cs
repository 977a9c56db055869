namespace Platform.Engine;

/// <summary>Anything the engine owns and can destroy: scene objects and their components.</summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = NewId();
    }

    internal static int NewId() => Interlocked.Increment(ref _nextId);

    public int InstanceId { get; internal set; }

    public virtual string Name { get; set; } = string.Empty;

    /// <summary>True from the moment destruction is requested; the teardown itself happens later.</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;
}

public static class EngineObjectExtensions
{
    /// <summary>The existence test: false for none and for anything whose destruction was requested.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.IsDestroyed;
}
