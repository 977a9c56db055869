using QEL_Tutorials;

namespace Painting;

/// <summary>The painting scene's hint manager; the body shop's spray only switches it off.</summary>
public class TutorialManager : TutorialManagerBase<TutorialManager, gameStage>
{
    protected override void OnStarted() => instance = this;

    public override void SetState(gameStage gameState) => TurnOff();

    public override void TurnOff()
    {
        if (timer.IsActive) timer.Kill();
    }
}
