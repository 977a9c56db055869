/*
 * Tweens the car in and out and switches its dirt and foam layers. MoveToStartPosition raises
 * OnFinishMove on arrival. After that the wash reaches the car through
 * CarWashStateController.CurrentCar: FoamState removes the dirt, BrushState the foam, and the
 * controller calls GoOut at the end.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

/// <summary>The muddy car of the wash: drives in, loses its dirt, wears and sheds its foam, and drives out.</summary>
public class DirtWash : SceneBehaviour
{
    public const string RidingClip = "Riding";
    public const string StandingClip = "0";
    public const float OutX = -20f;

    public event Action? OnFinishMove;

    public EnumsContainer.CarT _carT;
    public SkeletonFigure? _skeleton;
    public Transform? _startPosition;
    public SceneObject[] _dirts = Array.Empty<SceneObject>();
    public CarWash.Foam[] _foam = Array.Empty<CarWash.Foam>();

    public EnumsContainer.CarT CarT => _carT;

    protected override void OnEnabled() => DataStoreSkinCar.SaveSkin(_skeleton);

    public void MoveToStartPosition()
    {
        _skeleton?.Play(0, RidingClip, true);
        // With no start position the car stays put, yet the 2 s tween still runs and OnFinishMove
        // is still raised.
        var target = _startPosition is null ? Transform.Position : _startPosition.Position;
        Tweens.Move(Transform, target, 2f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            // Listeners run first, while the riding clip is still on.
            OnFinishMove?.Invoke();
            _skeleton?.Play(0, StandingClip, true);
        });
    }

    public void DeActiveDirt()
    {
        foreach (var dirt in _dirts) dirt?.SetActive(false);
    }

    public void ActivateFoam()
    {
        foreach (var foam in _foam) foam?.ShowFoam();
    }

    public void DeactiveFoam()
    {
        foreach (var foam in _foam) foam?.HideFoam();
    }

    public void GoOut()
    {
        AudioController.PlaySound("FinishWash", StreamGroup.FX, 1f).Volume(0.8f);
        _skeleton?.Play(0, RidingClip, true);
        // The controller calls this 0.9 s after the task ends and switches scene at 2 s, so about
        // 1.1 s of this drive has run by then.
        Tweens.MoveX(Transform, OutX, 2f).Eased(Ease.Linear).BoundTo(this);
    }
}
