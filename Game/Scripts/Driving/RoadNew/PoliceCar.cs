/*
 * Drives the police car and changes its speed through two routines: Chase raises it while the
 * criminal car is seen ahead, and Pad shifts it for two seconds after a speed pad. Nothing moves
 * until StartGame, which also stores the speed that ResetSpeed and Pad return to. From then on the
 * look-ahead ray decides whether Chase runs, and StopCar ends both routines before it sets the
 * speed to zero. Lane changes are passed on to MainCarMovement.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;

namespace RoadNew;

/// <summary>
/// The police car of the chase: looks ahead with a ray, and while it sees the criminal car it speeds up towards
/// its top speed after a short wait; pads and barricades act on it like on the player's car.
/// </summary>
public class PoliceCar : RoadCarBase
{
    public MainCarMovement? _movement;
    public float _rayDistance = 5f;
    public float _maxSpeed = 30f;
    public RoadCar? _currentCar;
    public Collider2D? _myCollider;
    public SoundsCar? _soundsCar;
    public CriminalCar? _enemyCar;
    public bool _isBoost;
    public bool _isStartGame;
    public RayHit2D hit;

    /// <summary>The layers the look-ahead ray sees: car bodies and barricades, none of the sensors, strips or segments.</summary>
    public int _rayLayers = ~0;

    private Routine? _padRoutine;
    private Routine? _rayRoutine;
    private Routine? _chaseRoutine;
    private Collider2D[] _ownColliders = Array.Empty<Collider2D>();

    protected override void OnCreated() => _ownColliders = Owner.GetComponentsInChildren<Collider2D>(true);

    public void StartGame()
    {
        _isStartGame = true;
        // The speed set on the car before the start becomes its cruising speed, so it has to be in
        // place before this call.
        _defaultSpeed = speed;
        _soundsCar?.PlayMoveSound();
        // The colliders are gathered again so that those added to the car since its creation are
        // skipped by the ray as well.
        _ownColliders = Owner.GetComponentsInChildren<Collider2D>(true);
        _rayRoutine = StartRoutine(RayLoop());
    }

    protected override void OnUpdate()
    {
        if (!_isStartGame) return;
        Move();
        LaunceRay();
    }

    public void LaunceRay()
    {
        var p = Transform.Position;
        // The ray starts inside the car's own colliders: they are skipped, and only bodies and barricades count.
        hit = PhysicsWorld.Current.RayCast(new Vector2(p.X, p.Y), Vector2.UnitX, _rayDistance, QueryFilter.Layers(_rayLayers), _ownColliders);
        // With nothing in range the last result stands and a running chase goes on. Only a hit on
        // something other than a criminal car, such as a barricade, ends it.
        if (!hit.Hit) return;
        _enemyCar = hit.Collider!.Owner.GetComponent<CriminalCar>();
        if (_enemyCar is not null)
        {
            if (!_enemyCar.IsBoosting) _enemyCar.StartBoostCar();
            StartBoostCar();
        }
        else
        {
            StopBoost();
        }
    }

    public void StartBoostCar()
    {
        if (_isBoost) return;
        _isBoost = true;
        _chaseRoutine = StartRoutine(Chase());
    }

    public void StopBoost()
    {
        Stop(ref _chaseRoutine);
        _isBoost = false;
    }

    public void BoostCar(int value)
    {
        // A second pad replaces the running routine without undoing its change, so pads add up: 11
        // + 10 + 10 = 31. Pad ends by setting _defaultSpeed instead of subtracting, which brings
        // the car back to 11 however many were met.
        Stop(ref _padRoutine);
        _padRoutine = StartRoutine(Pad(value));
    }

    public void DisabelCollider()
    {
        if (_myCollider.Alive()) _myCollider!.Enabled = false;
    }

    public override void MoveUp() => _movement?.MoveUp();

    public override void MoveDown() => _movement?.MoveDown();

    public override void ResetSpeed()
    {
        speed = _defaultSpeed;
        _soundsCar?.PlayMoveSound();
    }

    public override void StopCar()
    {
        // Both routines write speed, so they must end before it is set to zero, or the car would
        // creep on.
        Stop(ref _chaseRoutine);
        Stop(ref _padRoutine);
        if (_enemyCar.Alive()) _enemyCar!.StopBoostCar();
        _soundsCar?.PlayStopSound();
        speed = 0f;
    }

    public override void OnContact(Collider2D other)
    {
        base.OnContact(other);
        if (other.Owner.GetComponent<Speed>() is not { } pad) return;
        if (pad.SpeedT == SpeedType.Boost)
        {
            _currentCar?.PlayBoostParticle();
            _currentCar?.CarAnimation?.PlayBoostAnimation();
            BoostCar(10);
        }
        else
        {
            _currentCar?.StopBoostParticle();
            BoostCar(-5);
        }
        pad.Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        Stop(ref _padRoutine);
        Stop(ref _rayRoutine);
        Stop(ref _chaseRoutine);
    }

    private IEnumerator RayLoop()
    {
        var wait = new WaitSeconds(0.35f);
        while (true)
        {
            yield return wait;
            LaunceRay();
        }
    }

    private IEnumerator Chase()
    {
        // After 5 s the speed grows by 0.5 every 0.1 s. From 11 to 30 that takes 38 steps, about
        // 3.8 s more.
        yield return new WaitSeconds(5f);
        var step = new WaitSeconds(0.1f);
        while (speed < _maxSpeed)
        {
            yield return step;
            speed += 0.5f;
        }
    }

    private IEnumerator Pad(int value)
    {
        speed += value;
        yield return new WaitSeconds(2f);
        speed = _defaultSpeed;
    }

    private void Stop(ref Routine? routine)
    {
        if (routine is { IsRunning: true }) StopRoutine(routine);
        routine = null;
    }
}
