/*
 * Draws a random order once, in the constructor, and then serves as the shared record that the
 * car, the cloud and the steps read. The parts are distinct, and the old and new colours come from
 * lists with no colour in common.
 */
using Platform.Engine;
using QEL;

namespace Tuning;

/// <summary>The order of one order-tuning game: the car, the body parts to replace, the colours, decal and wheel.</summary>
public class LevelCreator
{
    public const string CarsTuningKey = "CarsTuning";

    public int carType;
    public DetailType[] details;
    public CarColor[] carColorList = { CarColor.Azure, CarColor.Green, CarColor.Pink, CarColor.Yellow };
    public CarColor[] newCarColorList = { CarColor.Red, CarColor.Blue, CarColor.Purple, CarColor.Grey, CarColor.Orange };
    public CarColor color;
    public CarColor newColor;
    public int picture;
    public int wheel;

    public LevelCreator(int count)
    {
        // A count outside 1 to 5 is replaced by a random one; Range leaves out its upper bound, so
        // 6 is never drawn.
        if (count < 1 || count > 5) count = Rng.Range(1, 6);
        // Not checked against the number of cars here; GameManager does that.
        carType = GameSettings.GetVariableInQueue(CarsTuningKey, 2);
        var kinds = new List<DetailType> { DetailType.trunk, DetailType.hood, DetailType.roof, DetailType.bottom, DetailType.door };
        // Shuffled in place, so the first count entries are a random choice without repeats. A
        // count of 5 takes all the kinds and leaves only their order to chance.
        Utils.Shuffle(kinds, create_copy: false);
        Utils.Shuffle(kinds, create_copy: false);
        details = kinds.Take(count).ToArray();
        color = carColorList[Rng.Range(0, carColorList.Length)];
        newColor = newCarColorList[Rng.Range(0, newCarColorList.Length)];
        // Pictures run from 1 to 3 but wheels from 0 to 3, because the wheel number is an array
        // index.
        picture = Rng.Range(1, 4);
        wheel = Rng.Range(0, 4);
    }

    public int CarType => carType;
    public DetailType[] Details => details;
    public CarColor Color => color;
    public int Wheel => wheel;
    public CarColor[] NewCarColorList => newCarColorList;

    public CarColor NewColor
    {
        get => newColor;
        set => newColor = value;
    }

    public int Picture
    {
        get => picture;
        set => picture = value;
    }

    /// <summary>The colour table's key of a colour: its lower-case name.</summary>
    public static string Key(CarColor c) => c.ToString().ToLowerInvariant();
}
