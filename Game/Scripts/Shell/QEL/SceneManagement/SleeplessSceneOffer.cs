/*
 * Gives the framework's sleepless-scene offer the names of the scenes it covers. The constructor
 * fills one set, and ScenesList hands out that same set on each call, not a copy.
 */
namespace QEL.SceneManagement;

/// <summary>The scenes during which the screen never goes to sleep (a child may watch without touching).</summary>
[InitializeSceneOffer]
public sealed class SleeplessSceneOffer : SleeplessSceneBaseOffer
{
    public readonly HashSet<string> slepless_scenes;

    public SleeplessSceneOffer()
    {
        // Names are compared exactly, case included, so an enum member must be spelled like its
        // scene. Using nameof makes a removed member a compile error here. A new scene is not
        // covered until it is added to this list.
        slepless_scenes = new HashSet<string>(StringComparer.Ordinal)
        {
            nameof(Scenes.CarWash),
            nameof(Scenes.CatService),
            nameof(Scenes.DressingRoomMama),
            nameof(Scenes.DressingRoomTuli),
            nameof(Scenes.DressingRoomPapa),
            nameof(Scenes.DressingRoomBrek),
            nameof(Scenes.Hangar),
            nameof(Scenes.MachineInsection),
            nameof(Scenes.MainMenu),
            nameof(Scenes.Painting),
            nameof(Scenes.RateMeScene),
            nameof(Scenes.Refill),
            nameof(Scenes.RepairCar),
            nameof(Scenes.RestRoom),
            nameof(Scenes.Road),
            nameof(Scenes.TireService),
            nameof(Scenes.Tuning),
            nameof(Scenes.WashCar),
            nameof(Scenes.Workshop),
            nameof(Scenes.Garage),
            nameof(Scenes.RoadDragRace),
        };
    }

    public override ISet<string>? ScenesList() => slepless_scenes;
}
