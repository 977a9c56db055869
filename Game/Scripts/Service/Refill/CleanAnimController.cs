using Platform.Animation;

/// <summary>The sponge's animator: scrubbing or at rest.</summary>
public class CleanAnimController : SceneBehaviour
{
    public StateAnimator? _anim;

    public void ActiveAnimation() => _anim?.SetTrigger("Active");

    public void IdleAnimation() => _anim?.SetTrigger("Idle");
}
