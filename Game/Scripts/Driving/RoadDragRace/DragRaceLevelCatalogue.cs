/*
 * Turns each row of the rival table into a level with its own new engine. The exhaust, shock
 * absorber and wheel lists are filtered from the catalogue once and shared by all levels, so
 * changing one of those lists changes it for each rival.
 */
using Garage;

namespace RoadDragRace;

/// <summary>The five drag-race levels; each rival is a little quicker off the line and between gears.</summary>
internal static class DragRaceLevelCatalogue
{
    /// <summary>
    /// Has to match the number of rows in Rivals, since Build goes by the table's length.
    /// </summary>
    public const int Count = 5;

    private static readonly (float Speed, int Gears, float Start, float Shift)[] Rivals =
    {
        (52f, 3, 1.6f, 2.6f), (58f, 3, 1.3f, 2.2f), (64f, 4, 1.1f, 1.8f), (72f, 4, 0.9f, 1.4f), (80f, 5, 0.7f, 1.0f),
    };

    public static List<DragRaceLevelSO> Build(List<BaseDetalSO> catalogue)
    {
        var levels = new List<DragRaceLevelSO>();
        var exhausts = DetalCatalogue.Of<ExhausSO>(catalogue);
        var frames = DetalCatalogue.Of<FrameSO>(catalogue);
        var shocks = DetalCatalogue.Of<ShockAbsorbesSO>(catalogue);
        var wheels = DetalCatalogue.Of<WheelSO>(catalogue);
        for (var i = 0; i < Rivals.Length; i++)
        {
            var (speed, gears, start, shift) = Rivals[i];
            // Ids run from 100 to 104. Integer division gives the attachments 0, 0, 1, 1, 2, so
            // neighbouring levels share an engine picture.
            var engine = new EngineSO
            {
                Name = "RivalEngine_" + (i + 1), Id = 100 + i, DetalT = DetalType.Engine,
                SkeletonSlot = "Engine", SkeletonAttachment = "Engine_" + Math.Min(i / 2, 2),
                _maxSpeed = speed, _maxCountGear = gears, _shiftDelay = 0.3f,
                _minRPMInGear = DetalCatalogue.Rpm(gears, 800f, 2400f), _maxRPMInGear = DetalCatalogue.Rpm(gears, 5200f, 6600f),
            };
            // Frames are handed out in turn and wrap around; the catalogue must hold at least one,
            // as a remainder by zero throws.
            levels.Add(new DragRaceLevelSO
            {
                Name = "DragRaceLevel_" + (i + 1),
                _index = i + 1,
                _enemyCar = new DragRaceLevelEnemyCarSO
                {
                    _engine = engine, _exhaus = exhausts, _frame = frames[i % frames.Count], _shockAsorbes = shocks, _wheels = wheels,
                    _delayStart = start, _delayChangeGear = shift,
                },
            });
        }
        return levels;
    }
}
