using System.Numerics;
using System.Reflection;
using System.Text;

namespace Platform.Engine;

/// <summary>
/// Copies an object tree: objects, transforms and components field by field. A copy owns its state: references
/// into the copied tree (objects, components, delegates bound to them or to closures that captured them) become
/// the copies; collections, arrays, structs and plain objects of our own are copied, with the same remapping
/// inside; assets and services marked <see cref="SharedOnCloneAttribute"/> and immutable values are shared.
/// Handles of what runs for the template alone (a routine, a tween, an iterator) are cleared in the copy. A value
/// with no safe copy (a stream, a string builder, a disposable resource) is refused with an error that names the
/// field, before anything is copied.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
        => InstantiateWithMap(template, parent, keepWorld, position, rotation, out _);

    public static SceneObject InstantiateWithMap(SceneObject template, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation,
        out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException($"Cannot instantiate destroyed object '{template.Name}'.", nameof(template));
        var engine = GameEngine.Require();
        EnsureCopyable(template);
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject clone;
        using (engine.Lifecycle.Batch())
        {
            var worldPos = template.Transform.Position;
            var worldRot = template.Transform.Rotation;
            var worldScale = template.Transform.LossyScale;
            clone = CloneTree(template, null, map);
            // Listeners go last, so a lambda that captured state the copy owns (a component's list) finds its copy.
            var copier = new TreeCopier(map);
            foreach (var (source, copy) in map)
            {
                if (source is Component && copy is Component cc && source is not Transform) CopyFields(copier, cc, listeners: false);
            }
            foreach (var (source, copy) in map)
            {
                if (source is Component && copy is Component cc && source is not Transform) CopyFields(copier, cc, listeners: true);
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

    /// <summary>
    /// Throws, naming the component, field and type, when something in the tree has no safe copy. Templates are
    /// checked when they are made, and every tree again before it is copied.
    /// </summary>
    public static void EnsureCopyable(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        HashSet<object>? seen = null;
        foreach (var component in root.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            try
            {
                TreeCopier.CheckFields(component, CopyPlan.ForComponent(component.GetType()), ref seen);
            }
            catch (CopyRefusedException e)
            {
                throw new InvalidOperationException(Describe(root, component, e), e);
            }
        }
        foreach (var child in root.Transform.ChildList)
        {
            if (child.IsDestroyed || child.Owner.IsDestroyed) continue;
            EnsureCopyable(child.Owner);
        }
    }

    private static string Describe(SceneObject owner, Component component, CopyRefusedException e)
    {
        var path = new StringBuilder();
        foreach (var f in e.Path)
        {
            if (path.Length > 0) path.Append(" -> ");
            path.Append(f.DeclaringType?.Name).Append('.').Append(FieldName(f));
        }
        return $"Object '{owner.Name}' cannot be copied: field {path} of component {component.GetType().Name} holds a {e.ValueType.FullName}, "
            + $"and {e.Why}. Mark the field or its type [SharedOnClone] to share one instance, or [ClearedOnClone] to start copies without it.";
    }

    /// <summary>The name a field was written under (an automatic property's, for its hidden field).</summary>
    private static string FieldName(FieldInfo f)
    {
        var name = f.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf('>');
            if (end > 1) return name[1..end];
        }
        return name;
    }

    private static void CopyFields(TreeCopier copier, Component copy, bool listeners)
    {
        foreach (var (field, plan) in CopyPlan.ForComponent(copy.GetType()))
        {
            if ((plan.Kind is CopyKind.Delegate or CopyKind.Cloneable) != listeners) continue;
            var value = field.GetValue(copy);
            if (value is null) continue;
            object? replaced;
            try
            {
                replaced = copier.Copy(value, plan, captured: false);
            }
            catch (Exception e) when (e is not InvalidOperationException)
            {
                // Reported, not hidden: the copy keeps the template's value in this one field.
                EngineLog.Error($"Copying field {copy.GetType().Name}.{FieldName(field)} of '{copy.Name}' failed: {e.Message}");
                continue;
            }
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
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
            var c = (Component)CopyPlan.MemberwiseCopy(component);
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
}
