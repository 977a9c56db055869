/*
 * Picks one driver out of _drivers and passes clip, order, facing and scale calls on to it.
 * AssignRandomDriver or LoadCurrentDriver has to run first, because they set _currentDriver
 * through Activate; before that, the forwarding calls log a warning and change nothing. Walks move
 * this object's transform, not the driver's, and raise DriverFinishedMoving before the callback of
 * the single walk.
 */
using System.Numerics;
using DataStore;
using Platform.Engine;
using Platform.Tweening;
using QEL;

/// <summary>
/// The customer driver of a car: chooses one of its drivers at random or by the stored gender, dresses it, plays
/// its clips on track 0 and walks it to a point.
/// </summary>
public class DriverController : SceneBehaviour
{
    /// <summary>Run when a walk ends.</summary>
    public delegate void Complete();

    public Driver[] _drivers = Array.Empty<Driver>();
    public Driver? _currentDriver;
    public Complete? complete;

    public event Action? DriverFinishedMoving;

    public Driver? CurrentDriver => _currentDriver;

    /// <summary>The first driver of the stored gender; without one (a damaged or foreign save) the first driver.</summary>
    public void LoadCurrentDriver()
    {
        var gender = DataStoreDriver.LoadGender();
        foreach (var d in _drivers)
        {
            // The first entry with the stored gender wins, so the order of _drivers matters; empty
            // entries are passed over.
            if (d is null || (int)d.Gender != gender) continue;
            Activate(d);
            return;
        }
        if (First() is not { } first)
        {
            EngineLog.Warning($"DriverController '{Name}' has no drivers.");
            return;
        }
        EngineLog.Warning($"DriverController '{Name}': no driver of the stored gender {gender}; the first driver is used.");
        Activate(first);
    }

    /// <summary>
    /// Shows and dresses a random driver but neither makes it current nor stores it, so later
    /// SetAnim calls do not go to it.
    /// </summary>
    public void GetRandomDriver()
    {
        if (Random() is not { } d) return;
        d.Owner.SetActive(true);
        d.SetRandomSkin();
    }

    /// <summary>
    /// Activates the driver, then stores its gender; SetSkin stores the skin outside the road
    /// scene. LoadCurrentDriver later finds a driver by that gender.
    /// </summary>
    public void AssignRandomDriver()
    {
        if (Random() is not { } d) return;
        Activate(d);
        DataStoreDriver.SaveGender(d.Gender);
        d.SetSkin();
    }

    /// <summary>
    /// Only hides the drivers; _currentDriver keeps its value.
    /// </summary>
    public void ClearDrivers()
    {
        foreach (var d in _drivers)
            if (d.Alive()) d.Owner.SetActive(false);
    }

    public void TurnDriver(bool state)
    {
        if (Current()?.Skeleton is { IsValid: true } s) s.FlipX = state;
    }

    public void SetOrderLayaut(int layaut) => Current()?.SetOrderLayer(layaut);

    public void HideDriver() { }

    public void HandWaving()
    {
        SetAnim("joy_car", false);
        AudioController.PlaySound("rad", StreamGroup.FX).Volume(0.7f);
    }

    public void HandWave() => SetAnim("sadness_car_hi", true);

    public void SetAnim(string name, bool loop) => FigureClips.Play(Current()?.Skeleton, 0, name, loop);

    /// <summary>
    /// Uses the same track 0 as SetAnim, but the clip waits its turn instead of replacing the one
    /// playing.
    /// </summary>
    public void AddAnim(string name, bool loop) => FigureClips.Queue(Current()?.Skeleton, 0, name, loop);

    /// <summary>
    /// Gives 0 when there is no current driver or no skeleton.
    /// </summary>
    public float GetAnimLenght(string name) => Current()?.Skeleton?.ClipDuration(name) ?? 0f;

    public void MoveDriverHorizontal(bool moveRight, float speed, Transform position, Complete? complete, string driverAnimation)
    {
        // This scales the controller's own object, and the scale stays after the walk.
        Transform.LocalScale = new Vector3(1.3f);
        Walk(moveRight, driverAnimation, Tweens.MoveX(Transform, position.Position.X, speed), complete);
    }

    public void MoveDriver(bool moveRight, float speed, Transform position, Complete? complete, string driverAnimation)
        => Walk(moveRight, driverAnimation, Tweens.Move(Transform, position.Position, speed), complete);

    public void SetScaleDriver(float scaleX, float scaleY)
    {
        if (Current() is { } d) d.Transform.LocalScale = new Vector3(scaleX, scaleY, 0f);
    }

    private void Walk(bool moveRight, string clip, Tween move, Complete? done)
    {
        // The flip is the opposite of moveRight: walking right clears FlipX and walking left sets
        // it.
        TurnDriver(!moveRight);
        SetAnim(clip, true);
        // SpeedBased turns the number given as the tween's duration into a speed, so a longer way
        // takes more time.
        move.SpeedBased().Eased(Ease.Linear).WhenCompleted(() =>
        {
            DriverFinishedMoving?.Invoke();
            done?.Invoke();
        });
    }

    private void Activate(Driver d)
    {
        d.Owner.SetActive(true);
        _currentDriver = d;
    }

    private Driver? Current()
    {
        // Alive also turns away a driver that was destroyed after it was chosen.
        if (_currentDriver.Alive()) return _currentDriver;
        EngineLog.Warning($"DriverController '{Name}' has no current driver yet.");
        return null;
    }

    private Driver? First()
    {
        foreach (var d in _drivers)
            if (d.Alive()) return d;
        return null;
    }

    private Driver? Random()
    {
        // An empty list has no index to draw, so it ends here with a warning and callers stop on
        // null.
        if (_drivers.Length == 0)
        {
            EngineLog.Warning($"DriverController '{Name}' has no drivers.");
            return null;
        }
        return _drivers[Rng.Range(0, _drivers.Length)];
    }
}
