/*
 * Assembles the reception from code: camera, hall, desk, a pool of cars, a pool of customers and
 * the worker. Build hands both pools to Creator, which draws one of each when it starts, while the
 * worker's walk sets off the events the customer reacts to. Creator and Worker sit on inactive
 * objects until their fields are filled, and Build switches them on last. Cars share one spot, and
 * so do the customers, so the picture depends on just one of each being switched on.
 */
using System.Numerics;
using Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL;

namespace CatService;

/// <summary>
/// Builds the reception "CatService": the hall with the desk, one broken car of each of the customers' models
/// and the eight customers (all inactive until the draw), and the worker who walks in from the right.
/// Nothing here is touched: the scene plays by itself and leads to the rest room.
/// </summary>
internal static class CatServiceScene
{
    public const float FloorY = -3.9f;
    public const float WorkerWalk = 2.5f;
    public static readonly Vector3 CarAt = new(-3.9f, FloorY, 0f);
    public static readonly Vector3 CustomerAt = new(1.4f, FloorY - 0.1f, 0f);
    public static readonly Vector3 WorkerFrom = new(13f, FloorY, 0f);
    /// <summary>
    /// From x = 13 to x = 3.9 the worker covers 9.1 units in WorkerWalk's 2.5 s, about 3.6 units a
    /// second. Moving either end changes the pace unless WorkerWalk changes with it.
    /// </summary>
    public static readonly Vector3 WorkerTo = new(3.9f, FloorY, 0f);
    public static readonly Vector3 CustomerLeavesTo = new(-12f, FloorY + 0.4f, 0f);

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(6f, CatServiceArt.Wall, raycaster: false);
        CanvasConstructor.CreateEventSystemIfNotExist();
        CatServiceArt.Place(CatServiceArt.Hall(), null, Vector3.Zero, -100, 1f, "Hall");
        CatServiceArt.Place(CatServiceArt.Desk(), null, new Vector3(7.2f, -2.3f, 0f), -20, 1f, "Desk");

        // Starts inactive because Creator draws in OnStarted: with the arrays still empty it would
        // log an error and show nobody.
        var creator = new SceneObject("Creator", null, active: false).AddComponent<Creator>();
        creator.brokenCars = VisitorArt.Cars.Select(c => Car(c.Model, c.Skin)).ToArray();
        var leave = Point("VisitorEnd", CustomerLeavesTo);
        // The casts rely on the adults being numbered 0 to 7 without a gap; 8 to 11 are the
        // children of the rest room.
        creator.visitors = Enumerable.Range(0, 8).Select(i => Customer((VisitorType)i, leave.Transform)).ToArray();

        var figure = CatServiceArt.Worker(null, WorkerFrom, 0.7f);
        // Off while the fields are filled: a Worker that started without endPoint would count as
        // arrived at once and skip the walk.
        figure.Owner.SetActive(false);
        figure.FlipX = true;
        // Front to back the orders run worker 30, customer 20, smoke 12, car 10, desk -20, hall
        // -100.
        figure.SortingOrder = 30;
        var worker = figure.Owner.AddComponent<Worker>();
        worker.worker = figure;
        worker.endPoint = Point("WorkerEnd", WorkerTo).Transform;
        worker.timeDiretion = WorkerWalk;
        figure.Owner.SetActive(true);
        creator.Owner.SetActive(true);
    }

    private static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static BrokeCar Car(EnumsContainer.CarT model, string skin)
    {
        var figure = CarArt.Create(model, null, CarAt, skin, 1.7f, "BrokeCar " + model);
        figure.SortingOrder = 10;
        // A broken car looks broken: a dented bonnet.
        figure.Pose.SetAttachment(CarBase.brokenHood, CarBase.brokenHood);
        // The smoke is parented to the car's figure, so it is placed relative to the car and goes
        // on and off with it.
        Smoke(figure.Transform);
        var car = figure.Owner.AddComponent<BrokeCar>();
        car.CarType = model;
        figure.Owner.SetActive(false);
        return car;
    }

    // Grey puffs rising from under the bonnet.
    private static void Smoke(Transform car)
    {
        var o = new SceneObject("Smoke", car);
        o.Transform.LocalPosition = new Vector3(1.7f, 1.0f, 0f);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 3f;
        p.Lifetime = new FloatRange(1.4f, 2.0f);
        p.StartSpeed = new FloatRange(0.5f, 0.9f);
        p.StartSize = new FloatRange(0.35f, 0.6f);
        p.EndSizeFactor = 2.2f;
        p.StartColor = Color.FromHex("#8E939C");
        p.StartColorAlternative = Color.FromHex("#B8BCC4");
        p.SpreadAngle = 35f;
        p.MaxParticles = 12;
        p.SortingOrder = 12;
    }

    private static Visitor Customer(VisitorType type, Transform leave)
    {
        var figure = VisitorArt.Create(type, null, CustomerAt, 0.7f);
        figure.SortingOrder = 20;
        var visitor = figure.Owner.AddComponent<Visitor>();
        visitor.visitorT = type;
        visitor.currentVisiter = figure;
        visitor.endPointVisiter = leave;
        figure.Owner.SetActive(false);
        return visitor;
    }
}
