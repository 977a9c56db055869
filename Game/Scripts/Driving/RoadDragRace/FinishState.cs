/*
 * Closes the race in two steps. StartState settles the place from the cars' positions, frees the
 * camera from the player, saves the level, stops the cars and sends them on to their plates. A
 * tween then calls FinishGame, which pays the coins and opens the result panel with the place and
 * prize kept in the fields. Place and prize are therefore valid only after StartState.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace RoadDragRace;

/// <summary>
/// The end of the race: place, prize and stars, the level's progress stored, both cars onto their plates, and
/// 3 s later the coins and the result panel.
/// </summary>
public class FinishState : DragRaceBaseState
{
    public const string FinishSound = "tadam";

    public SceneObject? _particles;
    public DragRaceCameraController? _cameraController;
    public RoadDragRaceUIController? _roadDragRaceUIController;
    public CoinsSystem? _coinsSystem;
    public List<ParticleEmitter> _finishParticle = new();
    public Transform? _cameraFinishPoint;
    public SceneObject? _banner;
    public Tween _cameraMoveTween, _finishTimeTween;
    public EnemyCarDragRace? _enemy;
    public PlayerCarDragRace? _player;
    public int _place;
    public int _prize;

    public int Place => _place;

    public int Prize => _prize;

    /// <summary>
    /// First place earns 3 whatever the gear. Otherwise gear decides: Stars(2, 3) is 2 and Stars(2,
    /// 1) is 1.
    /// </summary>
    public static int Stars(int place, int gear) => place == 1 ? 3 : gear >= 2 ? 2 : 1;

    public override void StartState()
    {
        _enemy = _carController?.GetEnemyCar();
        _player = _carController?.GetPlayerCar();
        _banner?.SetActive(false);
        var level = _controller?.Level;
        var gear = _player?.CurrentGear ?? 0;
        _particles?.SetActive(true);
        AudioController.PlaySound(FinishSound, StreamGroup.FX, 1f).Volume(0.7f);
        var follow = _cameraController?.Follow;
        if (_cameraController is not null)
        {
            // The race zoom is stopped and switched off first, or it would compete with the zoom
            // to 85.
            _cameraController.KillTween();
            _cameraController._isNeedZoom = false;
            _cameraController.MyCameraController?.ZoomToParalax(85f, 0.5f);
        }
        follow?.SetCamXSmoothTween(-0.75f, 0.5f);
        _player?.CharacterController?.Player?.Animation?.PlayRandomHappyAnimation();
        _roadDragRaceUIController?.GetTimer()?.StopTimer();
        _roadDragRaceUIController?.HideStartUI();
        // The rival must be strictly behind for a win: 355 against 360 gives place 1, while equal
        // positions or a missing car give 2.
        _place = _enemy is not null && _player is not null && _enemy.Transform.Position.X < _player.Transform.Position.X ? 1 : 2;
        _prize = _place == 1 ? 50 : 25;
        // The follow target is released before the tween below, so that two movers do not both set
        // the camera's X.
        follow?.SetTarget(null);
        var camera = follow?._mainCamera ?? Camera.Main;
        if (camera is not null && _cameraFinishPoint is not null)
            _cameraMoveTween = Tweens.MoveX(camera.Transform, _cameraFinishPoint.Position.X, 0.7f).BoundTo(this);
        foreach (var p in _finishParticle) p.Play();
        // Saved now and not after the wait, so leaving the scene during those 3 s keeps the
        // level's progress.
        level?.SaveStar(Stars(_place, gear));
        level?.SaveComplitedLevel();
        _player?.StopMoveSound();
        _player?.StopCar();
        _player?.PlayStopSound();
        _enemy?.StopCar();
        if (_place == 1)
        {
            _enemy?.StopCar();
            // A rival that is behind and out of view is moved up near the line so it can arrive in
            // time; one in view stays, since the jump would be seen.
            if (_enemy is not null && _player is not null && _enemy.Transform.Position.X < _player.Transform.Position.X && !OnScreen(_enemy, camera))
                _enemy.ChangePosToFinish();
            _enemy?.MoveToFinish(2, null);
            _player?.MoveToFinish(1, null);
        }
        else
        {
            // The rival is not sent from here: its own contact with the finish line takes it to
            // plate 1.
            _player?.MoveToFinish(2, () => _player?.StopMoveSound());
        }
        _finishTimeTween = Tweens.After(3f, FinishGame, unscaled: true).BoundTo(this);
    }

    private static bool OnScreen(EnemyCarDragRace enemy, Camera? camera)
    {
        // Without a camera the rival counts as out of view. Viewport coordinates run from 0 to 1
        // across the screen, so (1.1, 0.4) is off to the right.
        if (camera is null) return false;
        var v = camera.WorldToViewportPoint(enemy.Transform.Position);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    public void FinishGame()
    {
        var stars = Stars(_place, _player?.CurrentGear ?? 0);
        _coinsSystem?.AddCoins(_prize);
        _player?.DisableCollider();
        _cameraController?.Follow?.SetTarget(null);
        // The cast cuts the fraction, so a top speed of 87.9 is shown as 87; without a player it
        // is 1.
        _roadDragRaceUIController?.ShowWellDone((int)(_player?.MaxCurrentSpeed ?? 1f), _place, _prize, stars);
    }

    public override void EndState() { }

    protected override void OnDestroyed()
    {
        _finishTimeTween.Kill();
        _cameraMoveTween.Kill();
    }
}
