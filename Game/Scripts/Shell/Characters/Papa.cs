/*
 * Holds the father's animation controller and hands it out through a property.
 */
namespace Characters;

/// <summary>The father character.</summary>
public class Papa : SceneBehaviour
{
    public PapaAnimationController? _animationController;

    public PapaAnimationController? AnimationController => _animationController;
}
