using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Copies an object tree: objects, transforms and components field by field. References into the copied tree
/// (objects, components, delegates bound to them, lists and arrays of them) are remapped to the copies;
/// everything else is shared, except lists and arrays, which get copies of their own.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
        => InstantiateWithMap(template, parent, keepWorld, position, rotation, out _);

    public static SceneObject InstantiateWithMap(SceneObject template, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        var engine = GameEngine.Require();
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject clone;
        using (engine.Lifecycle.Batch())
        {
            var worldPos = template.Transform.Position;
            var worldRot = template.Transform.Rotation;
            var worldScale = template.Transform.LossyScale;
            clone = CloneTree(template, null, map);
            var captured = map;
            Func<object?, object?> remap = o => o is EngineObject eo && captured.TryGetValue(eo, out var copy) ? copy : o;
            foreach (var (source, copy) in map)
            {
                if (source is Component sc && copy is Component cc && source is not Transform) RemapFields(cc, remap);
            }
            if (parent is not null) clone.Transform.SetParent(parent, false);
            var t = clone.Transform;
            if (position.HasValue) t.Position = position.Value;
            else if (keepWorld)
            {
                t.Position = worldPos;
                t.LocalScale = parent is null ? worldScale : worldScale / Safe(parent.LossyScale);
            }
            if (rotation.HasValue) t.Rotation = rotation.Value;
            else if (keepWorld) t.Rotation = worldRot;
            foreach (var (source, copy) in map)
            {
                if (source is Component sc && copy is Component cc)
                {
                    try { cc.OnCloned(sc); }
                    catch (Exception e) { EngineLog.Exception(e); }
                }
            }
            clone.SetActiveInitial(template.ActiveSelf);
        }
        return clone;
    }

    private static Vector3 Safe(Vector3 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y, v.Z == 0 ? 1 : v.Z);

    private static SceneObject CloneTree(SceneObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        // Objects are created inactive and switched on once the whole tree exists.
        var copy = new SceneObject(source.Name, null, false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (source.Transform.GetType() != typeof(Transform))
            copy.ReplaceTransform((Transform)Activator.CreateInstance(source.Transform.GetType())!);
        copy.Transform.CopyFrom(source.Transform);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var c = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            c.InstanceId = EngineObject.NewId();
            c.IsDestroyed = false;
            c.Awoken = false;
            c.EnableSent = false;
            if (c is Behaviour b)
            {
                b.HasStarted = false;
                b.StartQueued = false;
                b.UpdateSlot = b.FixedSlot = b.LateSlot = -1;
                b.RoutineCount = 0;
            }
            c.ResetEngineState();
            copy.AttachCloned(c);
            map[component] = c;
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (child.IsDestroyed || child.Owner.IsDestroyed) continue;
            var childCopy = CloneTree(child.Owner, copy.Transform, map);
            childCopy.SetActiveInitial(child.Owner.ActiveSelf);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !IsValueTypeWithReferences(f.FieldType)) continue;
                if (f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsValueTypeWithReferences(Type t) => false;

    private static void RemapFields(Component copy, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var replaced = RemapValue(value, f.FieldType, remap);
            if (!ReferenceEquals(replaced, value))
            {
                try { f.SetValue(copy, replaced); }
                catch (FieldAccessException) { }
            }
        }
    }

    private static object? RemapValue(object value, Type declared, Func<object?, object?> remap)
    {
        switch (value)
        {
            case EngineObject:
                return remap(value);
            case Delegate d:
                return RemapDelegate(d, remap);
            case ICloneableField cf:
                return cf.CloneFor(remap);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var item = copy.GetValue(i);
                        if (item is not null) copy.SetValue(RemapValue(item, item.GetType(), remap), i);
                    }
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementIsValue = value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list)
                    copy.Add(item is null || elementIsValue ? item : RemapValue(item, item.GetType(), remap));
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate? RemapDelegate(Delegate d, Func<object?, object?> remap)
    {
        var parts = d.GetInvocationList();
        var changed = false;
        var rebuilt = new Delegate[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var target = p.Target;
            var newTarget = target is null ? null : remap(target);
            if (target is not null && !ReferenceEquals(newTarget, target) && !p.Method.IsStatic)
            {
                rebuilt[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
            else
            {
                rebuilt[i] = p;
            }
        }
        return changed ? Delegate.Combine(rebuilt) : d;
    }
}
