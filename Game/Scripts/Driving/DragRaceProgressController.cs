using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using RoadNew;

/// <summary>The two distance bars of the drag race, with the boys' icons on their handles.</summary>
public class DragRaceProgressController : SceneBehaviour
{
    public Transform? _enemy, _mainCar, _finish;
    public RoadDistanceProgress? _mainCarProgress, _enemyProgress;
    public Image? _enemyCarHandle, _mainCarHandle;

    public void Init(Sprite? enemyFrame, Sprite? mainCarFrame)
    {
        _mainCarProgress?.InitTargets(_mainCar, _finish);
        _enemyProgress?.InitTargets(_enemy, _finish);
        if (_enemyCarHandle is not null && enemyFrame is not null) _enemyCarHandle.Sprite = enemyFrame;
        if (_mainCarHandle is not null && mainCarFrame is not null) _mainCarHandle.Sprite = mainCarFrame;
    }
}
