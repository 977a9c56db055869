/*
 * Controls the spray can from colour choice to finished paint. ActiveSpray tints the can, starts
 * the texture and enables spraying; a touch then starts sound, stream and dragging, and the
 * release stops them. Whether paint is applied is decided separately: sprayHelper's event sets
 * painting, and OnUpdate drives the texture while it is true. When the texture reports that it is
 * done, PaintingOver(texture) passes this on through PaintingOverEvent, and the overload without a
 * parameter puts the can away.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace Tuning;

/// <summary>The order tuning's spray can: held on the car it runs its stream and paints the car's overlay.</summary>
public class SprayTuning : SceneBehaviour
{
    public SpriteTouchHandler? handler;
    public StateAnimator? streamAnimator;
    public SpriteRenderer? streamColor;
    public SpriteRenderer? sprayColor;
    public SprayHelper? sprayHelper;
    public Transform? startPosition;
    public SceneObject? lightObj;
    public Tween tweenLight;
    public Tween tween;
    public PaintingTexture? currentPaintingTexture;
    public bool activateSpray;
    public bool painting;
    public bool firstUsing = true;
    /// <summary>
    /// Null until the first ActiveSpray, which sets false; Pause turns false into true, and Resume
    /// needs true. Before a colour is chosen, both therefore do nothing.
    /// </summary>
    public bool? pause;

    public event Action<PaintingTexture>? PaintingOverEvent;
    public event Action? FirstUsing;

    private Action<SpriteTouchHandler>? _up, _start;
    private Action<bool>? _state;
    private Action<PaintingTexture>? _over;

    protected override void OnEnabled()
    {
        _up ??= TouchUp;
        _start ??= TouchStart;
        _state ??= ChangeColorDetail;
        if (handler is not null)
        {
            handler.ObjTouchUp += _up;
            handler.ObjTouchStart += _start;
        }
        if (sprayHelper is not null) sprayHelper.StatePaintingEvent += _state;
    }

    protected override void OnDisabled()
    {
        if (handler is not null)
        {
            handler.ObjTouchUp -= _up;
            handler.ObjTouchStart -= _start;
        }
        if (sprayHelper is not null) sprayHelper.StatePaintingEvent -= _state;
    }

    protected override void OnUpdate()
    {
        // Runs every frame while painting is on, so paint is applied even when the finger holds
        // still.
        if (painting && currentPaintingTexture is not null) currentPaintingTexture.MouseDragExtarnal();
    }

    public void ActiveSpray(CarColor color, PaintingTexture texture)
    {
        activateSpray = true;
        pause = false;
        SetColorPaintStream(color);
        texture.StartPainting();
        _over ??= PaintingOver;
        // Removing before adding keeps a single subscription when the player picks several colours
        // for the same texture; removing a handler that isn't there does no harm.
        texture.PaintingOverEvent -= _over;
        texture.PaintingOverEvent += _over;
        currentPaintingTexture = texture;
        if (lightObj.Alive())
        {
            lightObj.SetActive(true);
            // A second colour choice leaves a turning light alone instead of stacking another
            // rotation on it.
            if (!tweenLight.IsActive)
                tweenLight = Tweens.RotateLocal(lightObj.Transform, new Vector3(0f, 0f, 359f), 10f, TurnMode.Unlimited)
                    .Eased(Ease.Linear).Looping(-1).BoundTo(this);
        }
    }

    public void Pause()
    {
        if (pause != false) return;
        activateSpray = false;
        pause = true;
    }

    public void Resume()
    {
        if (pause == true) activateSpray = true;
    }

    public void PaintingOver()
    {
        if (lightObj.Alive()) lightObj.SetActive(false);
        activateSpray = false;
        painting = false;
        HideSpray_2();
    }

    public void PaintingOver(PaintingTexture texture)
    {
        // Spraying is switched off before listeners run, so a touch can no longer start the
        // stream. Listeners are told first, and then the texture is let go.
        activateSpray = false;
        PaintingOverEvent?.Invoke(texture);
        if (_over is not null) texture.PaintingOverEvent -= _over;
    }

    public void TouchStart(SpriteTouchHandler h)
    {
        if (activateSpray) startPainting();
        if (!firstUsing) return;
        // A touch before a colour is ready doesn't use up firstUsing, so FirstUsing is raised on
        // the first touch that really sprays.
        if (!activateSpray) return;
        firstUsing = false;
        if (lightObj.Alive()) lightObj.SetActive(false);
        FirstUsing?.Invoke();
    }

    public void TouchUp(SpriteTouchHandler h)
    {
        if (activateSpray) stopPainting();
    }

    public void startPainting()
    {
        // StopSound in stopPainting finds the sound by this same name.
        AudioController.PlaySound("Spraying", StreamGroup.FX, 1f, true).Volume(0.9f);
        DragStart();
        streamAnimator?.SetBool("On", true);
    }

    public void stopPainting()
    {
        AudioControllerBase.StopSound("Spraying");
        streamAnimator?.SetBool("On", false);
        DragStop();
    }

    public void DragStart()
    {
        // Ends a move or scaling still under way, which would otherwise pull against the drag.
        if (tween.IsPlaying) tween.Kill();
        handler?.SwitchDrag(true);
    }

    public void DragStop() => handler?.SwitchDrag(false);

    public void ChangeColorDetail(bool state) => painting = state;

    public void SetColorPaintStream(CarColor color)
    {
        var table = GameSettings.GetColorDict();
        // Uses the same LevelCreator.Key as the car's parts. A colour missing from the table
        // leaves the earlier tints in place.
        if (!table.TryGetValue(LevelCreator.Key(color), out var c)) return;
        if (sprayColor is not null) sprayColor.Color = c;
        if (streamColor is not null) streamColor.Color = c;
    }

    public void HideSpray()
    {
        stopPainting();
        if (startPosition is null) return;
        tween = Tweens.Move(Transform, startPosition.Position, 2f).BoundTo(this).WhenCompleted(() =>
        {
            // Only z is reset on arrival; x and y stay where the tween left them.
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, 0f);
        });
    }

    public void HideSpray_2()
    {
        // Stops sound, stream and drag here as well, because activateSpray may already be false
        // and TouchUp would then skip it.
        stopPainting();
        tween = Tweens.Scale(Transform, 0f, 0.5f).BoundTo(this);
    }
}
