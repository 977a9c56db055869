/*
 * Maps scene and template names to the builder methods that create them. The methods are handed
 * over as delegates, not called here. Scene keys come from the Scenes members through nameof, so
 * renaming a member changes its key too, and a new scene needs its own line here to get a builder
 * under its name.
 */
using Platform.Engine;
using Platform.Storage;

/// <summary>Registers the game's scenes and templates with the engine before the first scene loads.</summary>
public static class GameScenes
{
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Register()
    {
        SceneSystem.Register(nameof(QEL.Scenes.Hangar), HangarScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.RepairCar), RepairCar.RepairCarScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.Painting), Painting.PaintingScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.WashCar), CarWash.WashCarScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.Refill), Refill.RefillScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.Road), RoadNew.RoadScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.TireService), TireService_2.TireServiceScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.Workshop), Workshop.WorkshopScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.MachineInsection), MachineInsection.InspectionScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.CatService), CatService.CatServiceScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.RestRoom), RestRoom.RestRoomScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.Tuning), Tuning.TuningScene.Build);
        // These four scenes share the class DressingRoomScene, and the builder method is what
        // tells them apart, so name and method must be paired with care.
        SceneSystem.Register(nameof(QEL.Scenes.DressingRoomBrek), DressingRoom.DressingRoomScene.BuildBrek);
        SceneSystem.Register(nameof(QEL.Scenes.DressingRoomTuli), DressingRoom.DressingRoomScene.BuildTuli);
        SceneSystem.Register(nameof(QEL.Scenes.DressingRoomMama), DressingRoom.DressingRoomScene.BuildMama);
        SceneSystem.Register(nameof(QEL.Scenes.DressingRoomPapa), DressingRoom.DressingRoomScene.BuildPapa);
        SceneSystem.Register(nameof(QEL.Scenes.Garage), Garage.GarageScene.Build);
        SceneSystem.Register(nameof(QEL.Scenes.RoadDragRace), RoadDragRace.RoadDragRaceScene.Build);
        // The path constant belongs to FinishPanel, so code that uses it still finds this template
        // after the path changes.
        ResourceStore.RegisterTemplate(Game.UI.FinishPanel.TemplatePath, FinishPanelTemplate.Build);
    }
}
