namespace Tuning;

/// <summary>The wheel step: a wheel item released on (or tapped near) a wheel fits that wheel.</summary>
public class WheelsManager : MiniGameBase
{
    public const float Reach = 2.0f;

    public bool newFrontWheel;
    public bool newBackWheel;

    public override void ControllerHandler(PanelItem item)
    {
        if (car is null) return;
        var fitted = false;
        if ((Distance(car.FrontWheel, item.Transform.Position) < Reach || Distance(item.Transform.Position, item.startPosition) < Reach) && !newFrontWheel)
        {
            newFrontWheel = true;
            item.TurnBackImmediately();
            car.SetNewWheel("front", item.Info);
            fitted = true;
        }
        // Read again: fitting the front put the item back in its tray place.
        if ((Distance(car.BackWheel, item.Transform.Position) < Reach || Distance(item.Transform.Position, item.startPosition) < Reach) && !newBackWheel)
        {
            newBackWheel = true;
            item.TurnBackImmediately();
            car.SetNewWheel("back", item.Info);
            fitted = true;
        }
        if (newFrontWheel && newBackWheel)
        {
            gameName = "WheelsManager";
            GameOver();
            return;
        }
        if (!fitted) item.TurnBack();
    }
}
