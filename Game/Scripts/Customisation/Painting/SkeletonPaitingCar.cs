/*
 * Plays the car figure's ride clips, freezes it, and maps a paint colour to a skin that is applied
 * and then saved.
 */
using Platform.Skeleton;

namespace Painting;

/// <summary>The painted car's skeleton: its ride clips and the skin of each colour the child can spray.</summary>
public class SkeletonPaitingCar : SceneBehaviour
{
    public SkeletonFigure? _skeletonCar;
    public string _purpleSkin = "P";

    public void MoveForward() => FigureClips.Play(_skeletonCar, 0, "Riding", true);

    public void MoveBack() => FigureClips.Play(_skeletonCar, 0, "beack", true);

    public void Idle()
    {
        // Stops the figure's time, so it holds its current pose without changing clip.
        if (_skeletonCar is not null) _skeletonCar.TimeScale = 0f;
    }

    public void SetNewColor(CarColor newColor)
    {
        if (_skeletonCar is null) return;
        var skin = SkinOf(newColor);
        // A colour without a skin, such as Orange, leaves the current one on, and that is what
        // gets saved.
        if (skin is not null) _skeletonCar.Skin = skin;
        DataStoreSkinCar.SaveSkin(_skeletonCar);
    }

    public string? SkinOf(CarColor color) => color switch
    {
        CarColor.Blue => "B",
        CarColor.Red => "R",
        CarColor.Yellow => "Y",
        CarColor.Green => "G",
        CarColor.Purple => _purpleSkin,
        _ => null,
    };
}
