/*
 * Maps the current car's colour kind to a fixed colour and writes it to the car sprites each time
 * the component is enabled. A car set on the GameManager afterwards is picked up at the next
 * enabling, not at once.
 */
using Platform.Rendering;

namespace Refill;

/// <summary>Tints the car's sprites in the colour of the current car's colour kind.</summary>
public class CarCollorController : SceneBehaviour
{
    public SpriteRenderer[] _carSprite = Array.Empty<SpriteRenderer>();
    public GameManager? gameManager;

    protected override void OnEnabled()
    {
        // With no manager, no current car or a kind outside the table, the sprites keep the colour
        // they had.
        if (gameManager?.CurrentCar is not { } car || ColourOf(car.ColorType) is not { } colour) return;
        foreach (var sprite in _carSprite)
            if (sprite is not null) sprite.Color = colour;
    }

    /// <summary>
    /// Components run from 0 to 1, so 0.5137 is about 131 of 255. Null stands for a kind without a
    /// colour.
    /// </summary>
    public static Color? ColourOf(ColorCarType type) => type switch
    {
        ColorCarType.Blue => new Color(0f, 0.5137f, 0.7294f, 1f),
        ColorCarType.Azura => new Color(0f, 0.898f, 0.8549f, 1f),
        ColorCarType.Green => new Color(0f, 0.7294118f, 0f, 1f),
        ColorCarType.Grey => new Color(0.4235f, 0.4235f, 0.4235f, 1f),
        ColorCarType.Orange => new Color(1f, 0.4705f, 0f, 1f),
        ColorCarType.Pink => new Color(0.745f, 0.0352f, 0.3843f, 1f),
        ColorCarType.Purple => new Color(0.3215f, 0.0627f, 0.6862f, 1f),
        ColorCarType.Red => new Color(0.9921f, 0.1764f, 0.1882f, 1f),
        ColorCarType.Yellow => new Color(0.898f, 0.8352f, 0f, 1f),
        ColorCarType.Scarlet => new Color(0.9921f, 0.1803f, 0.5725f, 1f),
        ColorCarType.BrightPink => new Color(0.9137f, 0.2705f, 0.8235f, 1f),
        _ => null,
    };
}
