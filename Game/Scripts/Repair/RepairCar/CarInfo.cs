/*
 * Holds what a scene sets up for one damaged car: where it and its parts appear, its kind,
 * skeleton, driver and pictures. It has no logic of its own; the properties give read access to
 * the public fields.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>The spawn data and colour pictures of a damaged car.</summary>
public class CarInfo : SceneBehaviour
{
    /// <summary>The body kinds of a damaged car.</summary>
    public enum CarType
    {
        /// <summary>
        /// A carModel left unset reads as sedan, because that member has the value 0.
        /// </summary>
        sedan = 0,
        miniCar = 1,
        pickup = 2,
        car1 = 3,
        car2 = 4,
        car3 = 5,
        car4 = 6,
    }

    public Transform? pointToBorn;
    public Vector2[] pointToBornDetsils = Array.Empty<Vector2>();
    public Vector2[] scaleDetsils = Array.Empty<Vector2>();
    public CarType carModel;
    public SkeletonFigure? carSkeletonAnimation;
    public DriverController? _driver;
    public Sprite? contour;
    public Sprite? redColor;
    public Sprite? yellowColor;
    public Sprite? orangeColor;
    public Sprite? purpleColor;
    public Sprite? greenColor;
    public Sprite[] details = Array.Empty<Sprite>();

    public Transform? PointToBorn => pointToBorn;
    /// <summary>
    /// The array itself is handed out, not a copy, so a caller that writes into an element changes
    /// this car's data; the same holds for ScaleDetsils and Details.
    /// </summary>
    public Vector2[] PointToBornDetsils => pointToBornDetsils;
    public Vector2[] ScaleDetsils => scaleDetsils;
    public CarType CarModel => carModel;
    public SkeletonFigure? CarSkeletonAnimation => carSkeletonAnimation;
    public DriverController? Driver => _driver;
    public Sprite? Contour => contour;
    public Sprite? RedColor => redColor;
    public Sprite? YellowColor => yellowColor;
    public Sprite? OrangeColor => orangeColor;
    public Sprite? PurpleColor => purpleColor;
    public Sprite? GreenColor => greenColor;
    public Sprite[] Details => details;
}
