/*
 * Runs the decal step on the car that StartGame receives, keeping the chosen picture number in the
 * level. Each dropped item changes the preview on the car before its position is judged, so a miss
 * still leaves the new picture showing in the help colour.
 */
using Platform.Rendering;

namespace Tuning;

/// <summary>The decal step: the picked decal shows in a help colour and goes on when dropped on its place.</summary>
public class AerographyManager : MiniGameBase
{
    public const float Reach = 2.0f;

    public Color helpColor = new(1f, 1f, 1f, 0.45f);

    public override void StartGame(Car car, LevelCreator level, bool swipe)
    {
        base.StartGame(car, level, swipe);
        car.SetAttachment("nakleyka", "nakleyka " + level.Picture.ToString(System.Globalization.CultureInfo.InvariantCulture));
        car.SetDetailColor("nakleyka", helpColor);
    }

    public override void ControllerHandler(PanelItem item)
    {
        if (car is null || level is null) return;
        level.Picture = item.NumberPictures;
        car.SetAttachment("nakleyka", "nakleyka " + level.Picture.ToString(System.Globalization.CultureInfo.InvariantCulture));
        car.SetDetailColor("nakleyka", helpColor);
        // A drop within 2 units of the decal's place counts, and so does one that close to the
        // item's own start, so a mere tap also picks it.
        if (Distance(car.AerographyPosition, item.Transform.Position) < Reach || Distance(item.Transform.Position, item.startPosition) < Reach)
        {
            item.Hide();
            car.SetDetailColor("nakleyka", Color.White);
            gameName = "AerographyManager";
            GameOver();
            return;
        }
        item.TurnBack();
    }
}
