/*
 * Turns an order into slot attachments and slot colours on the example skeleton. The constructor
 * sorts its inputs by type; Init then clears the broken-part slots and calls Dress, which fits the
 * ordered parts and paints them. Dress goes through the virtual SetDetail, so a derived dresser
 * can change the parts and keep the same painting. Without a valid skeleton the setters do
 * nothing.
 */
using Platform.Rendering;
using Platform.Skeleton;

namespace Tuning;

/// <summary>Dresses the cloud's model-1 example car as the order asks.</summary>
public class Example_Car_1_SceletonInit : IBehaviour
{
    public static readonly string[] Broken = { "Dveri polomka", "polomka nuz", "Krulo zadne verx polomka", "Krulo verx polomka", "dax verx polomka", "ruchka" };
    public static readonly string[] Body = { "dax", "nuz", "Krulo verx", "Krulo zadne", "Dveri" };

    public SkeletonFigure? anim;
    public LevelCreator? level;
    public Dictionary<string, Color>? color_dict;
    /// <summary>
    /// Leads from a part to the body slot that takes its colour; it must hold each kind an order
    /// can contain, because Dress looks it up without a check.
    /// </summary>
    public readonly Dictionary<DetailType, string> dict_Slots = new()
    {
        [DetailType.roof] = "dax", [DetailType.bottom] = "nuz", [DetailType.door] = "Dveri",
        [DetailType.hood] = "Krulo verx", [DetailType.trunk] = "Krulo zadne",
    };

    public Example_Car_1_SceletonInit(IReadOnlyList<object?> objects)
    {
        foreach (var o in objects)
            switch (o)
            {
                case SkeletonFigure s: anim = s; break;
                case LevelCreator l: level = l; break;
                case Dictionary<string, Color> c: color_dict = c; break;
            }
    }

    public virtual void Init()
    {
        foreach (var slot in Broken) Set(slot, null);
        Dress();
    }

    protected void Dress()
    {
        if (level is null) return;
        foreach (var kind in level.Details) SetDetail(kind);
        if (color_dict is null) return;
        // The old colour goes on all body slots first and the new one then covers the ordered
        // parts; the other way round would wipe the new colour. With azure, red and an order of
        // roof and door, "dax" and "Dveri" end red and the other three stay azure. A colour
        // missing from the table skips its own pass.
        if (color_dict.TryGetValue(LevelCreator.Key(level.Color), out var old))
            foreach (var slot in Body) SetDetailColor(slot, old);
        if (color_dict.TryGetValue(LevelCreator.Key(level.NewColor), out var wanted))
            foreach (var kind in level.Details) SetDetailColor(dict_Slots[kind], wanted);
    }

    public virtual void SetDetail(DetailType type)
    {
        switch (type)
        {
            case DetailType.trunk: Set("Krulo zadne", "Krulo zadne 2"); Set("fara zad", "fara zad 2"); break;
            case DetailType.hood: Set("Krulo verx", "Krulo verx 2"); Set("fara per", "fara per 2"); break;
            case DetailType.roof: Set("dax", "dax 2"); break;
            case DetailType.bottom: Set("nuz", "nuz 2"); break;
            // Door lands here, as would any kind not named above.
            default: Set("Dveri", "Dveri 2"); Set("ruchka", null); break;
        }
    }

    public void SpecialBehaviour() { }

    public void SetDetailColor(string slot, Color color)
    {
        if (anim is { IsValid: true }) anim.Pose.SetSlotColor(slot, color);
    }

    protected void Set(string slot, string? attachment)
    {
        if (anim is { IsValid: true }) anim.Pose.SetAttachment(slot, attachment);
    }
}
