/*
 * Builds the garage's parts in code from small tables indexed by part id. Build walks each kind
 * and id and hands them to Part, which fills in the type for that kind; engines go on to Engine,
 * which adds the drive values. FirstCar and Of only filter a list that Build has made. Slot and
 * attachment names must match those in the car's skeleton.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Garage;

/// <summary>
/// The car-part catalogue: a few parts of each kind, the one with id 0 of each kind being the first car's and
/// free, so a first car can always be built. Names are stored keys and never change.
/// </summary>
internal static class DetalCatalogue
{
    /// <summary>
    /// Indexed by part id, as are Prices and Engines. The three tables need at least PerKind
    /// entries, so raising PerKind means extending them all, or Part and Engine would index past
    /// the end.
    /// </summary>
    public static readonly string[] Colours = { "#E8413C", "#2E7CF6", "#3BB273" };
    private static readonly int[] Prices = { 0, 60, 90 };

    // Engines differ in top speed and gears, so the characteristics bars always have a range.
    private static readonly (float Speed, int Gears, float Shift)[] Engines = { (60f, 3, 0.35f), (72f, 4, 0.3f), (84f, 5, 0.25f) };

    /// <summary>
    /// Makes new part objects on every call, so callers that compare parts by reference should
    /// share one list.
    /// </summary>
    public static List<BaseDetalSO> Build()
    {
        var parts = new List<BaseDetalSO>();
        // Enum values come in numeric order, so the list runs MainCar_0, MainCar_1, MainCar_2,
        // ShockAbsorbes_0 and on to Engine_2: six kinds times three ids, 18 parts.
        foreach (var kind in Enum.GetValues<DetalType>())
            for (var id = 0; id < DetalCatalogueNames.PerKind; id++)
                parts.Add(Part(kind, id));
        return parts;
    }

    /// <summary>The first car: the part with id 0 of every kind.</summary>
    public static IEnumerable<BaseDetalSO> FirstCar(IEnumerable<BaseDetalSO> catalogue) => catalogue.Where(p => p.Id == 0);

    /// <summary>
    /// Keeps catalogue order, so the engines come with rising ids; a kind that is absent gives an
    /// empty list.
    /// </summary>
    public static List<T> Of<T>(IEnumerable<BaseDetalSO> catalogue) where T : BaseDetalSO => catalogue.OfType<T>().ToList();

    private static BaseDetalSO Part(DetalType kind, int id)
    {
        var icon = HangarArt.PartIcon(kind, Color.FromHex(Colours[id]));
        // The enum member's own name goes into the key, for example Wheel_1, so renaming a member
        // changes the key. DetalCatalogueNames.All builds its names by the same pattern and must
        // stay in step.
        var name = kind + "_" + id;
        var price = Prices[id];
        switch (kind)
        {
            case DetalType.MainCar:
                return new MainCarSO
                {
                    Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
                    SkeletonSlot = "Body", SkeletonAttachment = "Body_" + id, SkeletonSlotFront = "BodyFront", SkeletonAttachmentFront = "BodyFront_" + id,
                };
            // The slot and attachment lists are paired by index when fitted, so the same
            // attachment appears twice, once for the back and once for the front.
            case DetalType.ShockAbsorbes:
                return new ShockAbsorbesSO
                {
                    Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
                    SkeletonSlot = "ShockBack", SkeletonAttachment = "Shock_" + id,
                    SkeletonSlots = { "ShockBack", "ShockFront" }, SkeletonAttachments = { "Shock_" + id, "Shock_" + id },
                };
            case DetalType.Wheel:
                return new WheelSO
                {
                    Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
                    SkeletonSlot = "WheelBack", SkeletonAttachment = "Wheel_" + id,
                    SkeletonSlots = { "WheelBack", "WheelFront" }, SkeletonAttachments = { "Wheel_" + id, "Wheel_" + id },
                };
            // The flame is made only when FireParticle is called, in the colour of this id. Higher
            // ids put it higher: y is 0.55, 0.65 and 0.75 for ids 0, 1 and 2.
            case DetalType.Exhaus:
                return new ExhausSO
                {
                    Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
                    SkeletonSlot = "Exhaus", SkeletonAttachment = "Exhaus_" + id,
                    FireParticle = parent => DragRaceArt.Flame(parent, Color.FromHex(Colours[id])),
                    ParticlcePos = new Vector3(-2.55f, 0.55f + 0.1f * id, 0f), ParticleRotation = new Vector3(0f, 0f, 180f),
                };
            // A frame covers three slots. The back and back-front names appear both in the lists,
            // which GarageCar fits, and in properties of their own, so change them together.
            case DetalType.Frame:
                return new FrameSO
                {
                    Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
                    SkeletonSlot = "Frame", SkeletonAttachment = "Frame_" + id,
                    SlotFrame = { "Frame", "FrameBack", "FrameBackFront" }, AttachmentFrame = { "Frame_" + id, "FrameBack_" + id, "FrameBackFront_" + id },
                    SkeletonSlotBack = "FrameBack", SpiteAttachmentBack = "FrameBack_" + id,
                    SkeletonSlotBackFront = "FrameBackFront", SpiteAttachmentBackFront = "FrameBackFront_" + id,
                    ImgaForProgressBar = icon,
                };
            // Engine is the one kind without a case of its own; a new DetalType member would also
            // be built as an engine until it gets a case.
            default:
                return Engine(name, id, kind, price, icon);
        }
    }

    private static EngineSO Engine(string name, int id, DetalType kind, int price, Sprite icon)
    {
        // Id 1, for example, gives a top speed of 72, 4 gears and a shift delay of 0.3, with five
        // entries in each revolutions table.
        var (speed, gears, shift) = Engines[id];
        return new EngineSO
        {
            Name = name, Id = id, DetalT = kind, Price = price, IconUI = icon, IconUiForGarage = icon,
            SkeletonSlot = "Engine", SkeletonAttachment = "Engine_" + id,
            _maxSpeed = speed, _maxCountGear = gears, _shiftDelay = shift,
            _minRPMInGear = Rpm(gears, 800f, 2400f), _maxRPMInGear = Rpm(gears, 5200f, 6600f),
        };
    }

    /// <summary>One revolutions entry per gear, gear 0 included, rising from the first value to the second.</summary>
    public static float[] Rpm(int gears, float first, float last)
    {
        // Even steps with both ends included: 3 gears from 800 to 2400 give 800, about 1333, about
        // 1867 and 2400. At least one gear is needed, since zero gears divides zero by zero and
        // stores NaN.
        var rpm = new float[gears + 1];
        for (var g = 0; g <= gears; g++) rpm[g] = first + (last - first) * g / gears;
        return rpm;
    }
}
