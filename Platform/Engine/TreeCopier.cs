/*
 * Gives the copies in a cloned tree values of their own, using a map from template engine objects
 * to their copies. CopyFields rewrites a target that already holds the template's values, and Copy
 * treats a value by the kind in its CopyPlan, recursing where it has contents. Closures switch to
 * captured mode, where Reaches first decides whether a value leads into the tree. Finished copies
 * are kept per instance, so sharing holds across calls on one copier. The static Check walks the
 * same plans without copying and belongs before the first copy.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Engine;

/// <summary>
/// Carries the field values of one cloned tree into the copy. What the copy owns (collections, structs, plain
/// objects) is copied once, so two fields sharing an object in the template share its copy; engine objects of
/// the tree become their copies; delegates are re-bound where their target, or the state their closure
/// captured, reaches into the tree. Captured state that does not reach the tree belongs to the code outside
/// and stays shared.
/// </summary>
internal sealed class TreeCopier
{
    /// <summary>
    /// Template object to its copy. An engine object missing here counts as outside the tree and
    /// stays shared, so the pairs must be in place before fields are copied.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> _map;
    /// <summary>
    /// Keyed by reference, not by Equals: two equal but separate lists get two copies, while one
    /// list held by two fields gets one.
    /// </summary>
    private Dictionary<object, object>? _copies;
    /// <summary>
    /// Remembers positive answers of Reaches. A negative one is not kept, since it may come from a
    /// cycle still being walked, or change once more values have been copied.
    /// </summary>
    private HashSet<object>? _reaching;
    private Func<object?, object?>? _remap;

    public TreeCopier(Dictionary<EngineObject, EngineObject> map) => _map = map;

    /// <summary>Remaps one value the way captured state is: only what reaches into the tree changes.</summary>
    public Func<object?, object?> Remap => _remap ??= v => v is null ? null : Copy(v, CopyPlan.Of(v.GetType()), captured: true);

    /// <summary>
    /// Reads from and writes to the same object, so the target must be a shallow copy (or a fresh
    /// box), not the template itself. With captured false the values are owned by the copy; with
    /// true they change just where they reach into the tree.
    /// </summary>
    public void CopyFields(object target, CopyField[] fields, bool captured)
    {
        foreach (var (field, plan) in fields)
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var copy = Copy(value, plan, captured);
            // Copy hands back the same reference when nothing had to change, which spares the
            // reflective write.
            if (!ReferenceEquals(copy, value)) field.SetValue(target, copy);
        }
    }

    public object? Copy(object? value, CopyPlan plan, bool captured)
    {
        if (value is null) return null;
        switch (plan.Kind)
        {
            case CopyKind.Share:
                return value;
            case CopyKind.Clear:
                // State the copy owns is reset to its default: null for a reference type, a zeroed
                // box for a value type, with no constructor run. Captured state keeps its value.
                if (captured) return value;
                return plan.Type.IsValueType ? RuntimeHelpers.GetUninitializedObject(plan.Type) : null;
            case CopyKind.Remap:
                return value is EngineObject eo && _map.TryGetValue(eo, out var copy) ? copy : value;
            case CopyKind.Dynamic:
                // The declared type says too little here, so the plan is looked up again from the
                // runtime type.
                return Copy(value, CopyPlan.Of(value.GetType()), captured);
            case CopyKind.Delegate:
                return CopyDelegate((Delegate)value);
            case CopyKind.Closure:
                return CopyClosure(value, plan);
            case CopyKind.Cloneable:
                if (captured) return Known(value);
                if (TryCopied(value, out var cloned)) return cloned;
                // CloneFor receives Remap, which works in captured mode: engine objects of the
                // tree are swapped, and a plain object is swapped if its copy exists by then, else
                // left shared.
                return Remember(value, ((ICloneableField)value).CloneFor(Remap));
            case CopyKind.NewObject:
                if (captured) return Known(value);
                return TryCopied(value, out var made) ? made : Remember(value, new object());
            case CopyKind.Data:
                if (captured) return Known(value);
                if (TryCopied(value, out var data)) return data;
                // Remembered before its fields, so an object that refers back to itself ends up on its copy.
                var fresh = Remember(value, plan.ShallowCopy!(value));
                // The shallow copy still points at the template's inner objects; this pass
                // replaces them with owned ones.
                CopyFields(fresh, plan.Fields, false);
                return fresh;
            case CopyKind.Array:
                // A captured array that leads nowhere into the tree stays the caller's own, so
                // writes through it remain visible outside.
                if (captured && !Reaches(value, plan, null)) return Known(value);
                return TryCopied(value, out var array) ? array : CopyArray((Array)value, plan, captured);
            case CopyKind.Collection:
                // The value may be of another type than the field declares, and the plan's copy
                // routine and element plan fit just the exact type.
                if (value.GetType() != plan.Type) return Copy(value, CopyPlan.Of(value.GetType()), captured);
                if (captured && !Reaches(value, plan, null)) return Known(value);
                if (TryCopied(value, out var collection)) return collection;
                return Remember(value, plan.CopyCollection!(value, this, plan.Arguments, captured));
            case CopyKind.Struct:
                if (captured && !Reaches(value, plan, null)) return value;
                // Makes a new box, because CopyFields writes in place and would otherwise alter
                // the template's boxed value. Structs have no identity, so the result is not
                // remembered.
                var box = RuntimeHelpers.GetObjectValue(value)!;
                CopyFields(box, plan.Fields, captured);
                return box;
            case CopyKind.Refuse:
                if (captured) return value;
                throw new InvalidOperationException($"A {plan.Type.FullName} cannot be copied: {plan.Reason}.");
            default:
                return value;
        }
    }

    private bool TryCopied(object value, out object copy)
    {
        if (_copies is not null && _copies.TryGetValue(value, out var c))
        {
            copy = c;
            return true;
        }
        copy = value;
        return false;
    }

    private object Remember(object source, object copy)
    {
        (_copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[source] = copy;
        return copy;
    }

    /// <summary>
    /// Looks up without copying: a captured object follows the copy if one was made earlier, and
    /// otherwise stays shared.
    /// </summary>
    private object Known(object value)
        => _copies is not null && _copies.TryGetValue(value, out var copy) ? copy : value;

    private Array CopyArray(Array source, CopyPlan plan, bool captured)
    {
        // Remembered before its elements, so an array that contains itself ends up on its copy.
        // The clone keeps rank, bounds and element type.
        var copy = (Array)Remember(source, source.Clone());
        var element = plan.Element!;
        if (element.Kind == CopyKind.Share || copy.Length == 0) return copy;
        // Array covariance lets arrays of reference types take this direct path; arrays of value
        // types go through the boxed access below.
        if (copy is object?[] items && copy.Rank == 1)
        {
            for (var i = 0; i < items.Length; i++) items[i] = Copy(items[i], element, captured);
            return copy;
        }
        var index = new int[copy.Rank];
        for (var d = 0; d < index.Length; d++) index[d] = copy.GetLowerBound(d);
        for (var n = 0; n < copy.Length; n++)
        {
            copy.SetValue(Copy(copy.GetValue(index), element, captured), index);
            // Counts up like an odometer, last dimension fastest. In a 2 by 3 array, [0,2] steps
            // to 3, which is past the bound 2, so it resets to 0 and carries to [1,0].
            for (var d = index.Length - 1; d >= 0; d--)
            {
                if (++index[d] <= copy.GetUpperBound(d)) break;
                index[d] = copy.GetLowerBound(d);
            }
        }
        return copy;
    }

    private Delegate CopyDelegate(Delegate d)
    {
        if (d.HasSingleTarget) return Rebind(d);
        var parts = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = Rebind(parts[i]);
            changed |= !ReferenceEquals(p, parts[i]);
            parts[i] = p;
        }
        // With no part moved the original delegate is returned, so callers comparing references
        // see no change. Otherwise the parts are joined in their old order.
        return changed ? Delegate.Combine(parts)! : d;
    }

    private Delegate Rebind(Delegate d)
    {
        var target = d.Target;
        // A delegate to a static method has no target to move.
        if (target is null) return d;
        var moved = CopyTarget(target);
        return ReferenceEquals(moved, target) ? d : Delegate.CreateDelegate(d.GetType(), moved, d.Method);
    }

    /// <summary>
    /// A target that is neither an engine object nor a closure is not copied for the delegate's
    /// sake; it is replaced just when its copy already exists.
    /// </summary>
    private object CopyTarget(object target)
    {
        var plan = CopyPlan.Of(target.GetType());
        return plan.Kind switch
        {
            CopyKind.Remap => target is EngineObject eo && _map.TryGetValue(eo, out var copy) ? copy : target,
            CopyKind.Closure => CopyClosure(target, plan),
            _ => Known(target),
        };
    }

    private object CopyClosure(object closure, CopyPlan plan)
    {
        // Lambdas created in one scope can share a closure object; reusing its copy keeps them
        // sharing their variables.
        if (TryCopied(closure, out var done)) return done;
        if (!Reaches(closure, plan, null)) return closure;
        var copy = plan.ShallowCopy!(closure);
        // Remembered before its fields, so a lambda that captures itself (a recursive local) ends up on the copy.
        Remember(closure, copy);
        CopyFields(copy, plan.Fields, captured: true);
        return copy;
    }

    /// <summary>Whether a value holds, anywhere a closure can see, an engine object of the tree.</summary>
    private bool Reaches(object? value, CopyPlan plan, HashSet<object>? visiting)
    {
        if (value is null) return false;
        // Something the copy already owns (a list of the component, say) is reached as well.
        if (_copies is not null && _copies.ContainsKey(value)) return true;
        // Comes after the lookup above: a list the copy owns counts as reached even if its type
        // cannot lead to an engine object.
        if (!plan.MayReach) return false;
        switch (plan.Kind)
        {
            case CopyKind.Remap:
                return value is EngineObject eo && _map.ContainsKey(eo);
            case CopyKind.Dynamic:
                return Reaches(value, CopyPlan.Of(value.GetType()), visiting);
            case CopyKind.Delegate:
                var d = (Delegate)value;
                if (d.HasSingleTarget) return d.Target is { } single && Reaches(single, CopyPlan.Of(single.GetType()), visiting);
                foreach (var part in d.GetInvocationList())
                {
                    var target = part.Target;
                    if (target is not null && Reaches(target, CopyPlan.Of(target.GetType()), visiting)) return true;
                }
                return false;
            case CopyKind.Struct:
                foreach (var (field, fieldPlan) in plan.Fields)
                    if (Reaches(field.GetValue(value), fieldPlan, visiting)) return true;
                return false;
            case CopyKind.Closure:
            case CopyKind.Array:
            case CopyKind.Collection:
                if (_reaching is not null && _reaching.Contains(value)) return true;
                visiting ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
                // A value met again during the same walk answers false, which ends cycles. A
                // closure holding a delegate to itself gets false for that field, and the outer
                // visit goes on to its other fields.
                if (!visiting.Add(value)) return false;
                var reaches = false;
                if (plan.Kind == CopyKind.Closure)
                {
                    foreach (var (field, fieldPlan) in plan.Fields)
                        if (reaches = Reaches(field.GetValue(value), fieldPlan, visiting)) break;
                }
                else
                {
                    foreach (var item in (IEnumerable)value)
                        if (reaches = Reaches(item, plan.Element!, visiting)) break;
                }
                if (reaches) (_reaching ??= new HashSet<object>(ReferenceEqualityComparer.Instance)).Add(value);
                return reaches;
            default:
                // Plain objects are not searched; they count solely through the table of finished
                // copies, which matches Copy looking them up with Known in captured mode.
                return false;
        }
    }

    /// <summary>
    /// Throws (naming the fields that lead to it) when a value holds something the copy could not own. Called
    /// before anything is copied, so a refused template leaves no half-made copy behind.
    /// </summary>
    public static void Check(object? value, CopyPlan plan, ref HashSet<object>? seen)
    {
        // Skips whole branches whose plan rules out a refusal. Delegates and closures match no
        // case below, as captured state is shared rather than refused.
        if (value is null || !plan.MayRefuse) return;
        switch (plan.Kind)
        {
            case CopyKind.Refuse:
                throw new CopyRefusedException(plan, value.GetType());
            case CopyKind.Dynamic:
                Check(value, CopyPlan.Of(value.GetType()), ref seen);
                return;
            case CopyKind.Data:
                seen ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
                // Objects already seen are not walked again, which ends cycles. The set is passed
                // by ref so that one created deep in the walk also serves the fields that follow.
                if (!seen.Add(value)) return;
                CheckFields(value, plan.Fields, ref seen);
                return;
            case CopyKind.Struct:
                CheckFields(value, plan.Fields, ref seen);
                return;
            case CopyKind.Array:
            case CopyKind.Collection:
                seen ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
                if (!seen.Add(value)) return;
                foreach (var item in (IEnumerable)value) Check(item, plan.Element!, ref seen);
                return;
        }
    }

    public static void CheckFields(object owner, CopyField[] fields, ref HashSet<object>? seen)
    {
        foreach (var (field, plan) in fields)
        {
            if (!plan.MayRefuse) continue;
            try
            {
                Check(field.GetValue(owner), plan, ref seen);
            }
            catch (CopyRefusedException e)
            {
                // The exception climbs from the innermost field outward, so each level puts its
                // field in front: if field a holds an object whose field b is refused, b goes in
                // first, then a, and the path reads a, b.
                e.Path.Insert(0, field);
                throw;
            }
        }
    }
}
