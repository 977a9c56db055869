/*
 * Drives a draggable polishing tool from its entrance to its exit. ShowPolichMachine slides it in
 * and then enables its collider; press, drag and release handlers move it and switch the work on
 * through Polish and off through Rest. Those two keep the particles, the detail's painting flag,
 * the painting point, the animator and the sound in step. HidePolichMachine ends the session and
 * slides the tool away. The current detail and the particle colour arrive through static events,
 * heard while the component is enabled.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace Painting;

/// <summary>
/// The polishing machine: slides in once the new paint is on and polishes while dragged inside its working range;
/// leaving the range stops the polish at once, coming back restarts it without lifting the finger.
/// </summary>
public class PolichMachine : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public const string OnParameter = "On";
    public const string Sound = "Screwdriver";

    public float minX;
    public float minY;
    public float maxX;
    public float maxY;
    public Camera? _mainCamera;
    public Transform? _myTransform;
    public StateAnimator? _animator;
    public Transform? _showPos;
    public Transform? _hidePos;
    public SceneObject? _PaitingPoint;
    public Collider2D? _myCollider;
    public PaintingDetal? _paitingDetal;
    public ParticleEmitter[] _particle = Array.Empty<ParticleEmitter>();
    public ParticleEmitter? _pfx_Drops;
    public TweenHelper? _tweenHelper;
    public bool _isFinish;
    /// <summary>
    /// Holds the slide back after a release; the show and hide slides are not stored here.
    /// </summary>
    public Tween _moveTween;
    /// <summary>
    /// True once a drag has left the working range and polishing was rested, so that Polish and
    /// Rest run on crossing the border and not on each drag call.
    /// </summary>
    public bool _stopGring;
    public bool _fingerFolow = true;
    public bool _isDrag;

    private Transform Tool => _myTransform ?? Transform;

    protected override void OnEnabled()
    {
        ColorButton.OnClickColor += SetParticleColor;
        PaintingDetal.OnInitDetal += SetPaintingDetal;
    }

    protected override void OnDisabled()
    {
        // The events are static and outlive this component, so a handler left attached would keep
        // it reachable and still be called.
        ColorButton.OnClickColor -= SetParticleColor;
        PaintingDetal.OnInitDetal -= SetPaintingDetal;
    }

    protected override void OnDestroyed()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
    }

    public void SetPaintingDetal(PaintingDetal paintingDetal) => _paitingDetal = paintingDetal;

    /// <summary>The particle colour of each paint; colours outside the table polish blue.</summary>
    public static Color ParticleColor(CarColor color) => color switch
    {
        CarColor.Red => new Color(1f, 0f, 0f, 1f),
        CarColor.Yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        CarColor.Green => new Color(0f, 1f, 0f, 1f),
        CarColor.Orange => new Color(0.9529412f, 0.5921569f, 0.1921569f, 1f),
        CarColor.Purple => new Color(0.654902f, 0.1490196f, 1f, 1f),
        _ => new Color(0f, 0f, 1f, 1f),
    };

    public void SetParticleColor(CarColor color)
    {
        var c = ParticleColor(color);
        // Starts at 1, so the first emitter keeps its own colour.
        for (var i = 1; i < _particle.Length; i++) _particle[i].StartColor = c;
        if (_pfx_Drops is not null) _pfx_Drops.StartColor = new Color(c.R, c.G, c.B, 0.19999999f);
    }

    public void ShowPolichMachine()
    {
        if (_showPos is null) return;
        Tweens.Move(Tool, _showPos.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            // _isDrag is read when the slide ends, not when it starts.
            _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
            if (_myCollider is not null) _myCollider.Enabled = true;
            TutorialManager.Instance?.SetState(gameStage.painting);
        });
    }

    public void HidePolichMachine()
    {
        // Set so that a release arriving after this does not slide the tool back to the show
        // position.
        _isFinish = true;
        if (_moveTween.IsActive) _moveTween.Kill();
        _tweenHelper?.StopTweenHelper();
        if (_myCollider is not null) _myCollider.Enabled = false;
        // A drag still in progress can no longer pull the tool along during the exit slide.
        _fingerFolow = false;
        if (_hidePos is not null) Tweens.Move(Tool, _hidePos.Position, 0.7f).BoundTo(this);
        AudioControllerBase.StopSound(Sound);
    }

    public void OnColliderPressed()
    {
        // A return slide left running would compete with the drag for the tool's position.
        if (_moveTween.IsActive) _moveTween.Kill();
        _tweenHelper?.StopTweenHelper();
        _isDrag = true;
        Polish(0.7f);
    }

    public void OnColliderDragged()
    {
        // An assigned camera takes precedence over the main one.
        var camera = _mainCamera ?? Camera.Main;
        if (camera is null) return;
        var p = camera.ScreenToWorldOnPlane(Input.PointerPosition);
        var inX = minX <= p.X && p.X <= maxX;
        var inY = minY <= p.Y && p.Y <= maxY;
        // Each axis follows on its own. With a range of -3 to 3 on X, a pointer at 2 puts the tool
        // at 1.5, while a pointer at 4 leaves X alone and Y may still follow.
        if (_fingerFolow && inX) Tool.Position = new Vector3(p.X - 0.5f, Tool.Position.Y, 0f);
        if (_fingerFolow && inY) Tool.Position = new Vector3(Tool.Position.X, p.Y, 0f);
        if (inX && inY)
        {
            if (!_stopGring) return;
            Polish(0.9f);
            _stopGring = false;
        }
        else if (!_stopGring)
        {
            Rest();
            _stopGring = true;
        }
    }

    public void OnColliderReleased()
    {
        _isDrag = false;
        if (!_isFinish && _showPos is not null) _moveTween = Tweens.Move(Tool, _showPos.Position, 0.7f).BoundTo(this);
        _tweenHelper?.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
        Rest();
    }

    /// <summary>
    /// Shared by the press and by re-entry into the range, which differ in volume. It also turns
    /// the tutorial off, which Rest does not undo.
    /// </summary>
    private void Polish(float volume)
    {
        ParticlePlay();
        TutorialManager.Instance?.TurnOff();
        if (_paitingDetal is not null) _paitingDetal.painting = true;
        _PaitingPoint?.SetActive(true);
        _animator?.SetBool(OnParameter, true);
        AudioController.PlaySound(Sound, StreamGroup.FX, volume, true);
    }

    private void Rest()
    {
        if (_paitingDetal is not null) _paitingDetal.painting = false;
        _PaitingPoint?.SetActive(false);
        _animator?.SetBool(OnParameter, false);
        PraticleStop();
        // Stops by the same key that Polish plays, so the two must keep using one constant.
        AudioControllerBase.StopSound(Sound);
    }

    public void ParticlePlay()
    {
        foreach (var p in _particle) p.Play();
        _pfx_Drops?.Play();
    }

    public void PraticleStop()
    {
        foreach (var p in _particle) p.Stop();
        _pfx_Drops?.Stop();
    }
}
