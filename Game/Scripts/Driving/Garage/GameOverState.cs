using Platform.Tweening;
using Platform.UI;
using QEL;

namespace Garage;

/// <summary>The garage's end: the task advances, the first car is stored as built, and after a 0.7 s fade the race opens.</summary>
public class GameOverState : GarageBaseState
{
    public const string IS_COMLITED_FIRST_CAR = "IS_COMLITED_FIRST_CAR";

    public Image? _fadeScreen;
    public Tween _fadeTween;

    public override void StateStartedLogic() => GameOver();

    public void GameOver()
    {
        GameSettings.TaskIsComplete();
        DataStoreGarage.SaveComplitedFirstCar();
        if (_fadeScreen is null)
        {
            SceneLoader.SwitchToScene(Scenes.RoadDragRace, -1f);
            return;
        }
        _fadeScreen.Owner.SetActive(true);
        _fadeScreen.Color = _fadeScreen.Color.WithAlpha(0f);
        _fadeTween = Tweens.Fade(_fadeScreen, 1f, 0.7f).BoundTo(this).WhenCompleted(() => SceneLoader.SwitchToScene(Scenes.RoadDragRace, -1f));
    }

    public override void EndState() { }

    protected override void OnDestroyed()
    {
        if (_fadeScreen is not null && _fadeScreen.Owner.ActiveSelf) _fadeTween.Kill();
    }
}
