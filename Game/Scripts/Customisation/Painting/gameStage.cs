namespace Painting;

/// <summary>The painting scene's hint stages.</summary>
public enum gameStage
{
    choosePaint = 0,
    liftUp = 1,
    painting = 2,
    putDown = 3,
    carMoveAway = 4,
}
