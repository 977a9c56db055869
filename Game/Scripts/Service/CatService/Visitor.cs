using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

/// <summary>
/// A customer of the reception: talks while the worker listens, then turns and walks off towards the rest room,
/// which loads 1.5 s after the job was taken.
/// </summary>
public class Visitor : SceneBehaviour
{
    public const float SwitchDelay = 1.5f;
    public const float WalkTime = 4.5f;

    public Transform? endPointVisiter;
    public SkeletonFigure? currentVisiter;
    public VisitorType visitorT;
    public Tween _switchTween;
    public Tween _walkTween;

    public VisitorType VisitorT => visitorT;

    protected override void OnEnabled()
    {
        CatService.Worker.onWokerToMoved += TalkVisiter;
        CatService.Worker.onTakeWork += MoveToRestRoom;
    }

    protected override void OnDisabled()
    {
        CatService.Worker.onWokerToMoved -= TalkVisiter;
        CatService.Worker.onTakeWork -= MoveToRestRoom;
    }

    public void TalkVisiter() => FigureClips.Play(currentVisiter, 0, "talk", true);

    public void MoveToRestRoom()
    {
        if (currentVisiter.Alive()) currentVisiter.FlipX = true;
        QEL.Audio.AudioControllerBase.StopSound("Mad_Doctror");
        // Bound to the customer: leaving the scene first (the exit button) must not switch again afterwards.
        _switchTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(Scenes.RestRoom, -1f), unscaled: true).BoundTo(this);
        if (endPointVisiter.Alive())
            _walkTween = Tweens.Move(Transform, endPointVisiter.Position, WalkTime).BoundTo(this)
                .WhenCompleted(() => QEL.Audio.AudioControllerBase.StopSound("shagi"));
        FigureClips.Play(currentVisiter, 0, "walk", true);
        AudioController.PlaySound("shagi", StreamGroup.FX, 1f, true).Volume(0.7f);
    }
}
