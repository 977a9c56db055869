/*
 * Checks what SceneObject.Instantiate does with the values held in component fields: which are
 * copied, pointed at the copy's own parts, shared, cleared or refused. The main theory takes a
 * case by name from Cases, fills a field of a Kit on a template, observes it, copies the tree,
 * observes the copy, and turns each pair of values into one word to compare with FieldKinds.
 * Further tests cover an object reached by two paths, values that make a template refused, the
 * copy plans of the engine's own components, and a button template whose copies are tapped.
 */
using System.Numerics;
using System.Text;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using TestKit;
using Xunit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.Engine;

public class TemplateCopyTests
{
    private struct Slot
    {
        public Transform? Part;
        public int Count;
    }

    private sealed class Notes
    {
        public List<string> Lines = new();
        public Transform? Pin;
    }

    /// <summary>
    /// Turns is the trace that tells which wheel a listener holds, since a delegate's target cannot
    /// be compared directly.
    /// </summary>
    private sealed class Wheel : Behaviour
    {
        public int Turns;

        public void Turn() => Turns++;
    }

    /// <summary>
    /// Has a field for each way of holding a reference. A case fills one of them and reads it back
    /// from both template and copy.
    /// </summary>
    private sealed class Kit : Behaviour
    {
        public List<Transform> List = new();
        public Dictionary<string, SceneObject> Dictionary = new();
        public HashSet<Transform> Set = new();
        public object?[] Array = [];
        public List<Slot> Slots = new();
        public Slot Struct;
        public (SceneObject? Part, string Label) Tuple;
        public Action? Listener;
        public List<string> Log = new();
        public UIEvent Clicked = new();
        public Notes? Notes;
        public Sprite? Sprite;
        public Routine? Running;
        public System.Collections.IEnumerator? Steps;
    }

    /// <summary>A template "Car" with a child "Wheel", and an object outside it.</summary>
    private sealed record Tree(Kit Kit, Wheel Wheel, SceneObject Outside);

    /// <summary>
    /// Arrange fills the template before it is copied. Observe runs once on the template and once
    /// on the copy, and must return its values in the same order, because they are compared by
    /// position.
    /// </summary>
    private sealed record Case(Action<Tree> Arrange, Func<Kit, object?[]> Observe);

    /// <summary>
    /// The keys must match those in FieldKinds, as a missing one throws on lookup. Each observed
    /// value needs one word there: "array" observes three values and expects "copied remapped
    /// shared".
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["list"] = new(t => t.Kit.List.Add(t.Wheel.Transform), k => [k.List, k.List[0]]),
        ["dictionary"] = new(t => t.Kit.Dictionary["front"] = t.Wheel.Owner, k => [k.Dictionary, k.Dictionary["front"]]),
        ["set"] = new(t => t.Kit.Set.Add(t.Wheel.Transform), k => [k.Set, k.Set.Single()]),
        ["array"] = new(t => t.Kit.Array = [t.Wheel, t.Outside], k => [k.Array, k.Array[0], k.Array[1]]),
        ["list of structs"] = new(t => t.Kit.Slots.Add(new Slot { Part = t.Wheel.Transform, Count = 2 }), k => [k.Slots, k.Slots[0].Part]),
        ["struct with a reference"] = new(t => t.Kit.Struct = new Slot { Part = t.Wheel.Transform, Count = 3 }, k => [k.Struct.Part]),
        ["tuple"] = new(t => t.Kit.Tuple = (t.Wheel.Owner, "front"), k => [k.Tuple.Part, k.Tuple.Label]),
        ["lambda listener capturing a child"] = new(t =>
        {
            // The local makes the closure hold the wheel itself. Using t.Wheel inside the lambda
            // would capture the whole Tree instead.
            var wheel = t.Wheel;
            t.Kit.Listener = () => wheel.Turn();
        }, k => [TurnedBy(() => k.Listener!())]),
        ["lambda in a nested scope"] = new(t =>
        {
            var wheel = t.Wheel;
            for (var i = 0; i < 1; i++)
            {
                // Declared inside the loop, so it lives in an inner scope while wheel lives in the
                // outer one. The lambda needs both, so copying has to follow captured state
                // through more than one level. With i = 0, times is 1 and the wheel turns once.
                var times = i + 1;
                t.Kit.Listener = () => { for (var n = 0; n < times; n++) wheel.Turn(); };
            }
        }, k => [TurnedBy(() => k.Listener!())]),
        ["lambda that calls itself"] = new(t =>
        {
            var wheel = t.Wheel;
            // The lambda captures the variable that holds it, which makes a cycle that copying
            // must not follow for ever.
            Action? again = null;
            again = () =>
            {
                wheel.Turn();
                // Ends after two turns when starting from an even count: 0 becomes 1, which is
                // odd, so it calls itself, and 2 stops it.
                if (wheel.Turns % 2 == 1) again!();
            };
            t.Kit.Listener = again;
        }, k => [TurnedBy(() => k.Listener!())]),
        ["lambda capturing only outside state"] = new(t =>
        {
            // Outside is not part of the template, so nothing in the closure needs a counterpart
            // and the delegate itself may be shared. It is compared but not run.
            var outside = t.Outside;
            t.Kit.Listener = () => outside.Name += "!";
        }, k => [k.Listener]),
        ["lambda capturing the component's own list"] = new(t =>
        {
            // The list belongs to the template's Kit, so the copied listener must write to the
            // copy's Log.
            var log = t.Kit.Log;
            t.Kit.Listener = () => log.Add("tap");
        }, k => [GrownBy(() => k.Listener!())]),
        ["method-group listener"] = new(t => t.Kit.Clicked.AddListener(t.Wheel.Turn), k => [TurnedBy(k.Clicked.Invoke)]),
        ["plain data object"] = new(t => t.Kit.Notes = new Notes { Lines = { "oil" }, Pin = t.Wheel.Transform }, k => [k.Notes, k.Notes!.Lines, k.Notes.Pin]),
        ["asset reference"] = new(t => t.Kit.Sprite = Sprite.Create(new Texture(4, 4)), k => [k.Sprite]),
        ["running routine"] = new(t => t.Kit.Running = t.Kit.StartRoutine(Forever()), k => [k.Running]),
        ["iterator"] = new(t => t.Kit.Steps = Forever(), k => [k.Steps]),
    };

    /// <summary>
    /// "shared" means the same reference, "remapped" the matching part of the copy, "copied" a
    /// different object of the same type, and "cleared" a null where the template had a value. The
    /// words follow the order of the values from Observe.
    /// </summary>
    public static TheoryData<string, string> FieldKinds => new()
    {
        { "list", "copied remapped" },
        { "dictionary", "copied remapped" },
        { "set", "copied remapped" },
        { "array", "copied remapped shared" },
        { "list of structs", "copied remapped" },
        { "struct with a reference", "remapped" },
        { "tuple", "remapped shared" },
        { "lambda listener capturing a child", "remapped" },
        { "lambda in a nested scope", "remapped" },
        { "lambda that calls itself", "remapped" },
        { "lambda capturing only outside state", "shared" },
        { "lambda capturing the component's own list", "remapped" },
        { "method-group listener", "remapped" },
        { "plain data object", "copied copied remapped" },
        { "asset reference", "shared" },
        { "running routine", "cleared" },
        { "iterator", "cleared" },
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void ACopyOwnsItsStateAndSharesOnlyAssets(string kind, string expected)
    {
        using var host = GameHost.Boot();
        var root = new SceneObject("Car");
        var kit = root.AddComponent<Kit>();
        var wheel = new SceneObject("Wheel", root.Transform).AddComponent<Wheel>();
        var outside = new SceneObject("Garage");
        var c = Cases[kind];
        c.Arrange(new Tree(kit, wheel, outside));
        // Taken before the copy is made. For listener cases this already runs the listener, so the
        // template's wheel or log has changed by the time it is copied.
        var before = c.Observe(kit);

        var copy = SceneObject.Instantiate(root).GetComponent<Kit>()!;
        var copyWheel = copy.Transform.Find("Wheel")!.Owner.GetComponent<Wheel>()!;
        // Pairs each known part of the template with its match in the copy. A reference to one of
        // these keys has to arrive as exactly the paired value, not just as a new object of that
        // type.
        var counterpart = new Dictionary<object, object>
        {
            [wheel] = copyWheel,
            [wheel.Owner] = copyWheel.Owner,
            [wheel.Transform] = copyWheel.Transform,
            [kit.Log] = copy.Log,
        };
        var after = c.Observe(copy);
        var seen = new List<string>();
        for (var i = 0; i < before.Length; i++)
        {
            var (t, k) = (before[i], after[i]);
            // The order matters: a remapped part also has the same type as its source, so "copied"
            // is tested last. For "list", the two lists differ and have no pair, giving "copied",
            // while the first element goes from the wheel's transform to the copy's, giving
            // "remapped". Two nulls count as "shared", so a listener that turned no wheel fails
            // its case.
            seen.Add(t is not null && k is null ? "cleared"
                : ReferenceEquals(t, k) ? "shared"
                : t is not null && counterpart.TryGetValue(t, out var expectedCopy) && ReferenceEquals(expectedCopy, k) ? "remapped"
                : k is not null && t?.GetType() == k.GetType() ? "copied"
                : $"unexpected {k}");
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    /// <summary>Runs a listener and tells which one wheel (the template's or the copy's) it turned.</summary>
    private static Wheel? TurnedBy(Action run)
    {
        var wheels = SceneObject.FindAll<Wheel>(includeInactive: true);
        // ToArray takes the counts now. A lazy query would read them after the run and see no
        // change.
        var turns = wheels.Select(w => w.Turns).ToArray();
        run();
        var turned = wheels.Where((w, i) => w.Turns != turns[i]).ToArray();
        // Null if no wheel or more than one was turned, so a listener that reaches both trees is
        // not taken for a correct one.
        return turned.Length == 1 ? turned[0] : null;
    }

    /// <summary>Runs a listener and tells whose log (the template's or the copy's) it wrote to.</summary>
    private static List<string>? GrownBy(Action run)
    {
        var logs = SceneObject.FindAll<Kit>(includeInactive: true).Select(k => k.Log).ToArray();
        var counts = logs.Select(l => l.Count).ToArray();
        run();
        // Returns the list itself, so that the caller can match it by reference against the pair
        // for Log.
        for (var i = 0; i < logs.Length; i++)
            if (logs[i].Count != counts[i]) return logs[i];
        return null;
    }

    /// <summary>
    /// Never ends, so the routine or iterator is still unfinished when the copy is made.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void AnObjectTwoFieldsShareIsCopiedOnceAndStaysShared()
    {
        using var host = GameHost.Boot();
        var root = new SceneObject("Car");
        var kit = root.AddComponent<Kit>();
        var notes = new Notes();
        kit.Notes = notes;
        // The same Notes is reached through a field and an array slot, and its Lines through a
        // further slot. Copying field by field without remembering earlier results would give
        // separate objects.
        kit.Array = [notes, notes.Lines];
        var copy = SceneObject.Instantiate(root).GetComponent<Kit>()!;
        Assert.NotSame(notes, copy.Notes);
        Assert.Same(copy.Notes, copy.Array[0]);
        Assert.Same(copy.Notes!.Lines, copy.Array[1]);
    }

    /// <summary>
    /// Builder shows its type in the declaration, while Items accepts any object, so the stream
    /// inside it can be found only by looking at the actual values.
    /// </summary>
    private sealed class Unsafe : Behaviour
    {
        public StringBuilder? Builder;
        public List<object> Items = new();
    }

    private sealed class Holder
    {
        public Stream? Log;
    }

    /// <summary>
    /// The message names the path from the component's field to the value, and the type of the
    /// value itself: Log is declared as Stream but reported as MemoryStream.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "builder", "field Unsafe.Builder of component Unsafe holds a System.Text.StringBuilder" },
        { "stream in a list", "field Unsafe.Items -> Holder.Log of component Unsafe holds a System.IO.MemoryStream" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void WhatNoCopyCouldOwnIsRefusedWhenTheTemplateIsMade(string setup, string message)
    {
        using var host = GameHost.Boot();
        var path = "Tests/Unsafe " + setup;
        ResourceStore.RegisterTemplate(path, () =>
        {
            var root = new SceneObject("Unsafe");
            // The component sits on a child, so checking the root alone would miss it.
            var u = new SceneObject("Part", root.Transform).AddComponent<Unsafe>();
            if (setup == "builder") u.Builder = new StringBuilder("notes");
            else u.Items.Add(new Holder { Log = new MemoryStream() });
            return root;
        });
        // Loading yields null and logs the error instead of throwing, unlike the direct copy
        // below.
        Assert.Null(Resources.Load<SceneObject>(path));
        Assert.True(host.Logged($"Template '{path}' is refused", LogLevel.Error));
        Assert.True(host.Logged(message, LogLevel.Error));

        // A live object of the same make is refused when copied, before any copy exists.
        var live = new SceneObject("Live");
        var part = live.AddComponent<Unsafe>();
        if (setup == "builder") part.Builder = new StringBuilder();
        else part.Items.Add(new Holder { Log = new MemoryStream() });
        var e = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(live));
        Assert.Contains(message, e.Message);
        // The one found is the component on the live object, so the failed copy left none behind.
        Assert.Single(SceneObject.FindAll<Unsafe>());
    }

    [Fact]
    public void EveryFieldOfTheEnginesOwnComponentsHasASafeCopy()
    {
        // Failures are gathered rather than asserted one by one, so a single run lists them all.
        var refused = new List<string>();
        foreach (var type in typeof(Component).Assembly.GetTypes())
        {
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) continue;
            // Works from the plans for the field types, without creating any component. Each field
            // starts with a new set, so a refused type is reported under each field that leads to
            // it.
            foreach (var (field, plan) in CopyPlan.ForComponent(type))
                CollectRefused(refused, $"{type.Name}.{field.Name}", plan, new HashSet<CopyPlan>());
        }
        Assert.Empty(refused);
    }

    private static void CollectRefused(List<string> into, string path, CopyPlan plan, HashSet<CopyPlan> seen)
    {
        // A type can contain itself, directly or through its elements, and without this check the
        // walk would not end.
        if (!seen.Add(plan)) return;
        if (plan.Kind == CopyKind.Refuse) into.Add($"{path}: {plan.Type.FullName}");
        // The path grows with each level: a field adds its name and an element adds "[]", as in
        // "Type.Items[].Log".
        foreach (var (field, fieldPlan) in plan.Fields) CollectRefused(into, $"{path}.{field.Name}", fieldPlan, seen);
        if (plan.Element is { } element) CollectRefused(into, path + "[]", element, seen);
    }

    private sealed class ClickCount : Behaviour
    {
        public int Clicks;
    }

    [Fact]
    public void EachCopyOfAButtonTemplateCountsOnlyItsOwnClicks()
    {
        using var host = GameHost.Boot();
        var canvas = Canvas();
        ResourceStore.RegisterTemplate("Tests/CountingButton", () =>
        {
            var image = SceneObject.Create<RectTransform>("Button").AddComponent<Image>();
            image.RectTransform.SizeDelta = new Vector2(100, 100);
            var label = Rect("Label", image, 0, 0, 80, 40).Owner.AddComponent<ClickCount>();
            // The listener captures a component on the child label, so each copy's button must be
            // pointed at its own label.
            image.AddComponent<Button>().OnClick.AddListener(() => label.Clicks++);
            return image.Owner;
        });
        var template = Resources.Load<SceneObject>("Tests/CountingButton")!;
        var copies = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var copy = SceneObject.Instantiate(template, canvas.Transform);
            ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(-300 + 300 * i, 0);
            copies.Add(copy);
        }
        host.Step();
        // Copy i is tapped i + 1 times, so the counts 1, 2 and 3 tell the copies apart. Offsets of
        // -300, 0 and 300 from the middle at 640 put the taps at x = 340, 640 and 940.
        for (var i = 0; i < 3; i++)
            for (var tap = 0; tap <= i; tap++)
                host.Tap(new Vector2(640 - 300 + 300 * i, 360));
        Assert.Equal(new[] { 1, 2, 3 }, copies.Select(c => c.Transform.Find("Label")!.Owner.GetComponent<ClickCount>()!.Clicks));
        // If the listeners still held the template's label, all six taps would be counted here.
        Assert.Equal(0, template.Transform.Find("Label")!.Owner.GetComponent<ClickCount>()!.Clicks);
    }
}
