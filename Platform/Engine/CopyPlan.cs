using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>How a value of one type is carried into a copy of an object tree.</summary>
internal enum CopyKind
{
    /// <summary>The copy refers to the same value: immutable values, assets, services.</summary>
    Share,
    /// <summary>An engine object: its copy when it lies in the cloned tree, else itself.</summary>
    Remap,
    /// <summary>A delegate: each target in the cloned tree (or a closure reaching into it) is re-bound.</summary>
    Delegate,
    /// <summary>A value that copies itself.</summary>
    Cloneable,
    Array,
    /// <summary>A known collection: a new one of the same kind with the same comparer.</summary>
    Collection,
    /// <summary>A struct holding references: walked field by field.</summary>
    Struct,
    /// <summary>A plain class of our own: copied field by field, once per copy of the tree.</summary>
    Data,
    /// <summary>The state a lambda captured: copied only where it reaches into the cloned tree.</summary>
    Closure,
    /// <summary>A bare object (a lock): the copy gets a new one.</summary>
    NewObject,
    /// <summary>The copy starts without it.</summary>
    Clear,
    /// <summary>Declared as a base or interface: the plan of the value's own type decides.</summary>
    Dynamic,
    /// <summary>No safe copy exists.</summary>
    Refuse,
}

/// <summary>A field of a plan with the plan of its value.</summary>
internal readonly record struct CopyField(FieldInfo Field, CopyPlan Plan);

/// <summary>
/// The way a type is copied, worked out once per type from its fields and kept, so copying a tree reads no
/// attributes and builds no member lists.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, CopyPlan> ByValueType = new();
    // Finished plans, read without the lock; plans still being built are only ever seen under it.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CopyPlan> Published = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CopyField[]> PublishedComponents = new();
    private static readonly Dictionary<Type, CopyPlan> ByDeclaredType = new();
    private static readonly Dictionary<Type, CopyField[]> ComponentFields = new();
    private static readonly CopyPlan SharePlan = new(typeof(object), CopyKind.Share);
    private static readonly CopyPlan ClearPlan = new(typeof(object), CopyKind.Clear);
    // The engine's own assets, read-only graphs and engine-wide objects: every copy refers to the same one. Kept
    // here rather than as attributes so the cloner's view of the engine reads in one place; game code marks its
    // own types with SharedOnClone.
    private static readonly HashSet<Type> EngineShared =
    [
        typeof(GameEngine), typeof(Scene), typeof(EngineRandom), typeof(BehaviourTraits), typeof(Storage.StoredSettings), typeof(Storage.ResourceStore),
        typeof(Rendering.Sprite), typeof(Rendering.Texture), typeof(Rendering.Material), typeof(Rendering.SortingLayers),
        typeof(Rendering.Text.Font), typeof(Art.SpriteSheet), typeof(Art.ArtCache),
        typeof(Audio.SoundClip), typeof(Audio.SoundOutputGroup), typeof(Audio.SoundTable),
        typeof(Animation.KeyframeClip), typeof(Animation.StateGraph), typeof(Animation.GraphState), typeof(Animation.GraphTransition),
        typeof(Skeleton.SkeletonModel), typeof(Skeleton.SkeletonSkin), typeof(Skeleton.SkeletonClip), typeof(Skeleton.SkeletonAttachment),
        typeof(Skeleton.ModelBone), typeof(Skeleton.ModelSlot),
        typeof(Video.VideoClip), typeof(UI.GuiSkin), typeof(UI.GuiStyle),
    ];

    // Handles of things running for the template alone (a routine, a tween, a clip on a track, a load or a web
    // request under way): a copy starts without.
    private static readonly HashSet<Type> EngineCleared =
    [
        typeof(Routine), typeof(Tweening.Tween), typeof(Skeleton.ClipEntry), typeof(EngineOperation),
    ];

    internal static readonly Func<object, object> MemberwiseCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    private CopyPlan(Type type, CopyKind kind, string? reason = null)
    {
        Type = type;
        Kind = kind;
        Reason = reason;
        MayRefuse = kind is CopyKind.Refuse or CopyKind.Dynamic or CopyKind.Data;
        MayReach = kind is CopyKind.Remap or CopyKind.Delegate or CopyKind.Closure or CopyKind.Dynamic;
    }

    public Type Type { get; }

    public CopyKind Kind { get; private set; }

    /// <summary>Why a refused type has no copy.</summary>
    public string? Reason { get; }

    /// <summary>Fields of a struct, plain class or closure that need more than sharing.</summary>
    public CopyField[] Fields { get; private set; } = [];

    /// <summary>What an array holds, or what enumerating a collection yields (key-value pairs for a map).</summary>
    public CopyPlan? Element { get; private set; }

    /// <summary>The plans of a collection's type arguments (key and value of a map).</summary>
    public CopyPlan[] Arguments { get; private set; } = [];

    public Func<object, TreeCopier, CopyPlan[], bool, object>? CopyCollection { get; private set; }

    /// <summary>Whether checking a value of this plan can find something that has no copy.</summary>
    public bool MayRefuse { get; private set; }

    /// <summary>Whether a value of this plan can hold a reference into a cloned tree (what closures are searched for).</summary>
    public bool MayReach { get; private set; }

    public Func<object, object>? ShallowCopy { get; private set; }

    /// <summary>The fields of a component type the cloner has work on, from the type up to (not including) <see cref="Component"/>.</summary>
    public static CopyField[] ForComponent(Type type)
    {
        if (PublishedComponents.TryGetValue(type, out var done)) return done;
        lock (Gate)
        {
            if (ComponentFields.TryGetValue(type, out var known)) return known;
            var list = new List<CopyField>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                AddFields(t, list);
            var fields = list.ToArray();
            ComponentFields[type] = fields;
            PublishedComponents[type] = fields;
            return fields;
        }
    }

    /// <summary>The plan of a value's own (runtime) type.</summary>
    public static CopyPlan Of(Type type)
    {
        if (Published.TryGetValue(type, out var done)) return done;
        lock (Gate)
        {
            var plan = OfValueType(type);
            Published[type] = plan;
            return plan;
        }
    }

    private static void AddFields(Type t, List<CopyField> into)
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            var plan = FieldPlan(f);
            if (plan.Kind != CopyKind.Share) into.Add(new CopyField(f, plan));
        }
    }

    private static CopyPlan FieldPlan(FieldInfo f)
    {
        if (f.IsDefined(typeof(SharedOnCloneAttribute), false) || f.IsDefined(typeof(RebuiltOnCloneAttribute), false)) return SharePlan;
        if (f.IsDefined(typeof(ClearedOnCloneAttribute), false)) return ClearPlan;
        return OfDeclaredType(f.FieldType);
    }

    private static CopyPlan OfDeclaredType(Type type)
    {
        if (ByDeclaredType.TryGetValue(type, out var known)) return known;
        CopyPlan plan;
        // A standard collection is taken as itself: the copier checks the value's exact type and hands anything
        // derived from it to that type's own plan.
        if (type.IsValueType || type.IsSealed || type.IsArray || CollectionCopiers.IsKnown(type)) plan = OfValueType(type);
        else if (IsShared(type)) plan = SharePlan;
        else if (IsCleared(type)) plan = new CopyPlan(type, CopyKind.Clear);
        else if (typeof(EngineObject).IsAssignableFrom(type)) plan = new CopyPlan(type, CopyKind.Remap);
        else if (typeof(Delegate).IsAssignableFrom(type)) plan = new CopyPlan(type, CopyKind.Delegate);
        else plan = new CopyPlan(type, CopyKind.Dynamic);
        ByDeclaredType[type] = plan;
        return plan;
    }

    private static CopyPlan OfValueType(Type type)
    {
        if (ByValueType.TryGetValue(type, out var known)) return known;
        var plan = Build(type);
        ByValueType[type] = plan;
        return plan;
    }

    private static CopyPlan Build(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) return OfValueType(underlying);
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsFunctionPointer || type == typeof(string)) return SharePlan;
        if (IsShared(type)) return SharePlan;
        if (IsCleared(type)) return new CopyPlan(type, CopyKind.Clear);
        if (typeof(EngineObject).IsAssignableFrom(type)) return new CopyPlan(type, CopyKind.Remap);
        if (typeof(Delegate).IsAssignableFrom(type)) return new CopyPlan(type, CopyKind.Delegate);
        if (typeof(ICloneableField).IsAssignableFrom(type)) return new CopyPlan(type, CopyKind.Cloneable);
        if (type.IsValueType) return BuildStruct(type);
        if (type.IsArray) return BuildArray(type);
        if (CollectionCopiers.For(type) is { } copier) return BuildCollection(type, copier);
        if (type == typeof(object)) return new CopyPlan(type, CopyKind.NewObject);
        if (type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            // A running iterator or async method cannot be copied; like a routine, the copy starts without it.
            if (typeof(IEnumerator).IsAssignableFrom(type) || typeof(IAsyncStateMachine).IsAssignableFrom(type))
                return new CopyPlan(type, CopyKind.Clear);
            if (type.Name.StartsWith("<>c", StringComparison.Ordinal)) return BuildClosure(type);
        }
        if (IsSystemType(type))
        {
            if (IsImmutableSystemType(type)) return SharePlan;
            if (type.IsGenericType && type.FullName!.StartsWith("System.Tuple`", StringComparison.Ordinal)) return BuildData(type);
            return new CopyPlan(type, CopyKind.Refuse, "it has no safe copy");
        }
        if (typeof(IDisposable).IsAssignableFrom(type))
            return new CopyPlan(type, CopyKind.Refuse, "it owns a resource (it is disposable)");
        return BuildData(type);
    }

    private static bool IsShared(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (EngineShared.Contains(t)) return true;
        return type.IsDefined(typeof(SharedOnCloneAttribute), true) || typeof(IEngineService).IsAssignableFrom(type);
    }

    private static bool IsCleared(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (EngineCleared.Contains(t)) return true;
        return type.IsDefined(typeof(ClearedOnCloneAttribute), true);
    }

    private static bool IsSystemType(Type type)
    {
        if (type.Assembly == typeof(object).Assembly) return true;
        var ns = type.Namespace ?? string.Empty;
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static bool IsImmutableSystemType(Type type)
    {
        if (typeof(MemberInfo).IsAssignableFrom(type) || typeof(System.Text.Encoding).IsAssignableFrom(type)) return true;
        if (type == typeof(Uri) || type == typeof(Version) || type == typeof(System.Globalization.CultureInfo) || type == typeof(TimeZoneInfo)
            || type == typeof(System.Text.RegularExpressions.Regex) || type == typeof(DBNull))
            return true;
        // Comparers are stateless; immutable and frozen collections never change.
        if (typeof(IComparer).IsAssignableFrom(type) || typeof(IEqualityComparer).IsAssignableFrom(type)) return true;
        var ns = type.Namespace ?? string.Empty;
        return ns == "System.Collections.Immutable" || ns == "System.Collections.Frozen";
    }

    private static CopyPlan BuildStruct(Type type)
    {
        var plan = new CopyPlan(type, CopyKind.Struct);
        // Registered before its fields, so a struct reached again through a collection of itself finds it.
        ByValueType[type] = plan;
        var list = new List<CopyField>();
        AddFields(type, list);
        plan.Fields = list.ToArray();
        if (plan.Fields.Length == 0) plan.Kind = CopyKind.Share;
        plan.Finish();
        return plan;
    }

    private static CopyPlan BuildData(Type type)
    {
        var plan = new CopyPlan(type, CopyKind.Data) { ShallowCopy = MemberwiseCopy };
        ByValueType[type] = plan;
        var list = new List<CopyField>();
        var allReadOnly = true;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                allReadOnly &= f.IsInitOnly;
                var fp = FieldPlan(f);
                if (fp.Kind != CopyKind.Share) list.Add(new CopyField(f, fp));
            }
        }
        plan.Fields = list.ToArray();
        // An immutable class with nothing to remap is as good as a value: copies share it.
        if (allReadOnly && plan.Fields.Length == 0) plan.Kind = CopyKind.Share;
        plan.Finish();
        return plan;
    }

    private static CopyPlan BuildClosure(Type type)
    {
        var plan = new CopyPlan(type, CopyKind.Closure) { ShallowCopy = MemberwiseCopy };
        ByValueType[type] = plan;
        var list = new List<CopyField>();
        AddFields(type, list);
        plan.Fields = list.ToArray();
        plan.Finish();
        return plan;
    }

    private static CopyPlan BuildArray(Type type)
    {
        var plan = new CopyPlan(type, CopyKind.Array);
        ByValueType[type] = plan;
        plan.Element = OfDeclaredType(type.GetElementType()!);
        plan.Finish();
        return plan;
    }

    private static CopyPlan BuildCollection(Type type, Func<object, TreeCopier, CopyPlan[], bool, object> copier)
    {
        var plan = new CopyPlan(type, CopyKind.Collection) { CopyCollection = copier };
        ByValueType[type] = plan;
        var args = type.GetGenericArguments();
        plan.Arguments = Array.ConvertAll(args, OfDeclaredType);
        plan.Element = args.Length == 2
            ? OfValueType(typeof(KeyValuePair<,>).MakeGenericType(args))
            : plan.Arguments[0];
        plan.Finish();
        return plan;
    }

    private void Finish()
    {
        switch (Kind)
        {
            case CopyKind.Struct:
            case CopyKind.Data:
            case CopyKind.Closure:
                var refuse = false;
                var reach = false;
                foreach (var f in Fields)
                {
                    refuse |= f.Plan.MayRefuse;
                    reach |= f.Plan.MayReach;
                }
                // A closure's captured state is never refused (what does not reach the tree is shared), and a
                // closure never looks inside a plain object it captured: that object belongs to the code outside.
                MayRefuse = Kind != CopyKind.Closure && refuse;
                // A closure can also have captured something the copy owns (a list of the component, say).
                MayReach = Kind == CopyKind.Closure ? Fields.Length > 0 : Kind != CopyKind.Data && reach;
                break;
            case CopyKind.Array:
            case CopyKind.Collection:
                MayRefuse = Element!.MayRefuse;
                MayReach = Element.MayReach;
                break;
        }
    }
}
