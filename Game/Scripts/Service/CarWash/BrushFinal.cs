/*
 * Moves a brush sprite and flips it every 0.03 s so that it seems to spin. Show slides it in and
 * then sets _isMove, which lets drags move it; Hide clears the flag and slides it out.
 * WashController.OnAllWaterActive starts a separate path, StartStage, which parks the brush at a
 * band edge and sets isOut for OnUpdate to act on. The wetting itself happens in
 * BubbleWash.Touched, which looks for this component on the collider's owner.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

/// <summary>The rotating brush: dragged sideways along its lane it scrubs and wets the spots it meets.</summary>
public class BrushFinal : SceneBehaviour, IColliderDragHandler
{
    public Transform? _showPosition;
    public Transform? _hidePosition;
    public Collider2D? _myCollider;
    public Camera? _camera;
    public bool _isMove;
    public SpriteRenderer? _sprite;
    public bool isOut;

    private readonly WaitSeconds _flipWait = new(0.03f);
    /// <summary>
    /// Keeps the first enable from starting a flip routine besides the one in OnStarted; two
    /// routines flipping together would cancel each other out.
    /// </summary>
    private bool _started;

    protected override void OnStarted()
    {
        _sprite ??= GetComponent<SpriteRenderer>();
        _started = true;
        StartRoutine(BrushAnimation());
    }

    protected override void OnEnabled()
    {
        WashController.OnAllWaterActive += StartStage;
        if (_started) StartRoutine(BrushAnimation());
    }

    protected override void OnDisabled() => WashController.OnAllWaterActive -= StartStage;

    private IEnumerator BrushAnimation()
    {
        while (true)
        {
            yield return _flipWait;
            if (_sprite is not null) _sprite.FlipX = !_sprite.FlipX;
        }
    }

    public void OnColliderDragged()
    {
        if (!_isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var w = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        var p = Transform.Position;
        // Only X follows the pointer, so the brush keeps its lane's height and depth.
        Transform.Position = new Vector3(w.X, p.Y, p.Z);
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        // Inside the band nothing changes; past either limit the brush is put at BandEdge on the
        // side given by the sign of its X.
        if (!isOut || (p.X >= -WashCloth.Band && p.X <= WashCloth.Band)) return;
        Transform.Position = new Vector3(p.X < 0f ? -WashCloth.BandEdge : WashCloth.BandEdge, p.Y, p.Z);
    }

    public void Show()
    {
        var target = _showPosition is null ? Transform.Position : _showPosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => _isMove = true);
    }

    public void Hide()
    {
        _isMove = false;
        if (_myCollider is not null) _myCollider.Enabled = false;
        var target = _hidePosition is null ? Transform.Position : _hidePosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this);
    }

    public void StartStage()
    {
        Tweens.MoveX(Transform, -WashCloth.BandEdge, 2f).BoundTo(this).WhenCompleted(() =>
        {
            // Set on arrival, so OnUpdate does not reposition the brush while this tween is still
            // moving it.
            isOut = true;
            AudioController.PlaySound("carWash_2_middle", StreamGroup.FX, 1f).Volume(0.6f).Loop(true);
        });
    }
}
