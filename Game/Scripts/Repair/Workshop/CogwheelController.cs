/*
 * Carries a loose wheel through one gesture: the press lifts it, the drag keeps it near the
 * pointer and the release restores its look and calls Drop. Drop either passes the wheel and its
 * axle to SetAxis and takes the wheel off the panel, or calls Reset, which glides it back to the
 * local position recorded in OnCreated. CogwheelManager listens to SetAxis and OnStartDrag, and
 * also supplies the radii and the camera.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Workshop;

/// <summary>A loose cogwheel on the puzzle's panel: dragged by the child and dropped onto an axle of its size.</summary>
public class CogwheelController : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public const int DragOrder = 3;

    public event Action? OnStartDrag;
    public Action<CogwheelController, AxisController>? SetAxis;

    public string TargetTag = string.Empty;
    public Vector3 _dragScale = Vector3.One;
    public SpriteRenderer? _mySprite;
    public SceneObject? _trafaret;
    public Tween _tween;
    public int _startSorting;
    public Vector3 _startScale = Vector3.One;
    public Vector3 startScale = Vector3.One;
    public Camera? cameraMain;
    public float radiusJoin;
    public float radiusCogwheel;
    public Vector3 point;
    public float x;
    public float y;
    public Vector3 defaultPos;
    public Collider2D? cogwheel_coll;

    public Camera? CameraMain { get => cameraMain; set => cameraMain = value; }
    public float RadiusJoin => radiusJoin;
    public float RadiusCogwheel => radiusCogwheel;

    protected override void OnCreated()
    {
        defaultPos = Transform.LocalPosition;
        startScale = Transform.LocalScale;
        cogwheel_coll = GetComponent<Collider2D>();
    }

    protected override void OnStarted()
    {
        if (_mySprite is not null) _startSorting = _mySprite.SortingOrder;
        _startScale = Transform.LocalScale;
    }

    public void OnColliderPressed()
    {
        // A wheel caught while still gliding home must lose that tween, or the glide would go on
        // pulling it away from the pointer.
        if (_tween.IsActive) _tween.Kill();
        _trafaret?.SetActive(true);
        OnStartDrag?.Invoke();
        if (_mySprite is not null) _mySprite.SortingOrder = DragOrder;
        Transform.LocalScale = _dragScale;
    }

    public void OnColliderDragged()
    {
        TutorialManager.Instance?.SetState(gameState.cogwheel);
        // The assigned camera may be missing or destroyed, in which case the main camera converts
        // the pointer position; with neither, the wheel stays where it is.
        var cam = cameraMain.Alive() ? cameraMain : Camera.Main;
        if (cam is null) return;
        x = Input.PointerPosition.X;
        y = Input.PointerPosition.Y;
        point = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        // The wheel sits half a unit left of the pointer: a pointer at world x 3 puts it at 2.5.
        Transform.Position = new Vector3(point.X - 0.5f, point.Y, 0f);
        Transform.LocalScale = Vector3.One;
    }

    public void OnColliderReleased()
    {
        _trafaret?.SetActive(false);
        if (_mySprite is not null) _mySprite.SortingOrder = _startSorting;
        Transform.LocalScale = _startScale;
        Drop();
    }

    /// <summary>
    /// Mounts the wheel on the first overlapping axle of its tag; an axle that holds no wheel of this name counts
    /// as a miss, so the wheel never stays lying where it fell.
    /// </summary>
    public void Drop()
    {
        AxisController? axis = null;
        Collider2D? target = null;
        if (cogwheel_coll is not null)
            foreach (var c in cogwheel_coll.OverlapColliderByTag(TargetTag))
            {
                // Only the first overlapping collider is tried; if that one does not take the
                // wheel, the drop is a miss even when another axle lies beneath it.
                target = c;
                axis = c.Owner.GetComponent<AxisController>();
                break;
            }
        if (target is null || axis is null || axis.GetCogwheel(Owner.Name) is null)
        {
            Reset();
            return;
        }
        // The listener shows the axle's own wheel of the same name, so this loose one can be
        // deactivated afterwards. The axle's collider is switched off because the axle is now
        // taken.
        SetAxis?.Invoke(this, axis);
        target.Enabled = false;
        Owner.SetActive(false);
    }

    public void Reset()
    {
        // The target is a local position, so the wheel finds its place relative to its parent even
        // if that parent has moved since OnCreated.
        _tween = Tweens.MoveLocal(Transform, defaultPos, 0.5f).BoundTo(this);
        Transform.LocalScale = startScale;
        if (cogwheel_coll is not null) cogwheel_coll.Enabled = true;
    }

    public void SetRadius(float radiusJoin, float radiusCogwheel)
    {
        this.radiusJoin = radiusJoin;
        this.radiusCogwheel = radiusCogwheel;
    }
}
