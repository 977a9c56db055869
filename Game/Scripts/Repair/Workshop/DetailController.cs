/*
 * Handles one engine part through touch, drag, return and disposal. TouchStart sets focus,
 * OnUpdate then moves the part with the pointer, and TouchUp sends it back to startPosition unless
 * the trash can has taken it. TriggerEntered recognises the can, ends the drag and starts
 * MoveToTrash, whose last step raises OnSetDetalInTrash. AssignDetail and TurnBackAsNew set which
 * sprite is shown and prepare the part for use again.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// One part of the engine bay: shown new or broken; a broken part the child may drag follows the finger and, once
/// it touches the trash can, flies down into it.
/// </summary>
public class DetailController : SpriteTouchHandler, ITriggerHandler2D
{
    public const string IsOnHelper = "IsOnHelper";
    public const int DragOrder = 113;

    public Sprite? newDetail;
    public Sprite? brokenDetail;
    public string detailName = string.Empty;
    public int _defaultSortungLayer;
    public StateAnimator? _animator;
    public TweenPuls? _puls;
    public Trashcan? _trash;
    public Collider2D? _myCollider;
    /// <summary>
    /// True while the short return move after a release runs; TouchStart ignores touches until it
    /// ends.
    /// </summary>
    public bool _isReternPos;
    /// <summary>
    /// Cleared when the part touches the can, so that the release that follows does not pull it out
    /// of its flight.
    /// </summary>
    public bool _isNeedReturn = true;
    public Tween _returnTween;
    public SpriteRenderer? ren;
    /// <summary>
    /// Holds the move begun by TurnBack; the move after a release is kept apart in _returnTween.
    /// </summary>
    public Tween tweener;
    public bool hide;
    public bool broken;
    public bool playPazleGame;
    /// <summary>
    /// True while the part follows the finger; it is the only thing OnUpdate checks before moving
    /// the part.
    /// </summary>
    public bool focus;

    private Action<DetailController>? _onSetDetalInTrash;

    public event Action<DetailController>? OnSetDetalInTrash
    {
        add => _onSetDetalInTrash += value;
        remove => _onSetDetalInTrash -= value;
    }

    /// <summary>Raised by nothing in the bay itself; the bay listens to it for scenes that raise it.</summary>
    public event Action<DetailController>? FingerUp;
    public event Action<DetailController>? FingerDown;
    public event Action<DetailController>? DetailTurnBack;

    public string DetailName => detailName;
    public TweenPuls? Puls => _puls;
    public bool Hide => hide;
    public bool Broken { get => broken; set => broken = value; }
    public bool PlayPazleGame { get => playPazleGame; set => playPazleGame = value; }
    public Vector3 StartPosition => startPosition;

    protected override void OnStarted()
    {
        base.OnStarted();
        ren = GetComponent<SpriteRenderer>();
    }

    protected override void OnUpdate()
    {
        if (!focus) return;
        // When no pointer position is available the part stays where it is. The depth comes from
        // positionZ, not from the pointer.
        if (PointerWorld() is { } p) Transform.Position = new Vector3(p.X, p.Y, positionZ);
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (_isReternPos) return;
        if (_returnTween.IsActive) _returnTween.Kill();
        if (!playPazleGame || gesture.Picked != Owner) return;
        _trash?.Puls?.StartPuls(1.1f);
        _puls?.StopPuls();
        _animator?.SetBool(IsOnHelper, false);
        // A part caught during TurnBack must drop that move, or the tween and OnUpdate would both
        // write its position. Clearing the field also marks that no such move is pending.
        if (tweener.IsActive)
        {
            tweener.Pause();
            tweener = default;
        }
        if (ren is not null) ren.SortingOrder = DragOrder;
        focus = true;
        FingerDown?.Invoke(this);
    }

    public override void TouchUp(TouchGesture gesture)
    {
        // These two steps come before the picked check, so the can stops pulsing and a dragged
        // part gets its helper state back even if the finger is released over something else.
        _trash?.Puls?.StopPuls();
        if (focus) _animator?.SetBool(IsOnHelper, true);
        if (!playPazleGame || gesture.Picked != Owner) return;
        if (_isNeedReturn)
        {
            // Set before the tween starts and cleared when it completes, which closes the part to
            // touches for the 0.1 s of the move.
            _isReternPos = true;
            _returnTween = Tweens.Move(Transform, startPosition, 0.1f).Eased(Ease.Linear).BoundTo(this)
                .WhenCompleted(() => _isReternPos = false);
        }
        focus = false;
    }

    public void TriggerEntered(Collider2D other)
    {
        var can = other.Alive() ? other.Owner.GetComponent<Trashcan>() : null;
        if (can is null) return;
        _isNeedReturn = false;
        _trash?.Puls?.StopPuls();
        _animator?.SetBool(IsOnHelper, false);
        // The drag has to end before the flight starts, since OnUpdate would otherwise overwrite
        // the position that the path tween sets.
        focus = false;
        can.EnableCollider();
        MoveToTrash(can.WayPoints, can.Shake);
    }

    public void MoveToTrash(Transform[] points, Action callback)
    {
        // Null way points are skipped; if none remain, the part shrinks and turns on the spot and
        // is still reported as thrown away.
        var path = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (p is not null) path.Add(p.Position);
        if (path.Count > 0)
            Tweens.Path(Transform, path, 0.7f, PathShape.CatmullRom, PathPlane.SideView2D, 10).Eased(Ease.Linear).BoundTo(this);
        // Path, shrinking and turning run side by side. The turn ends at 0.7 s and calls the
        // callback, which shakes the can; the shrinking ends at 1 s and only then reports the
        // part, about 0.3 s after the shake.
        Tweens.Scale(Transform, 0.001f, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            _onSetDetalInTrash?.Invoke(this);
            Transform.LocalRotation = new Quaternion(0f, 0f, 0f, 0f);
        });
        Tweens.RotateLocal(Transform, new Vector3(0f, 0f, 180f), 0.7f, TurnMode.Unlimited).Eased(Ease.Linear).BoundTo(this)
            .WhenCompleted(() => callback());
    }

    public void HideObj(Transform point) => hide = true;

    public override void TurnBack()
    {
        var to = new Vector3(startPosition.X, startPosition.Y, positionZ);
        // Time is distance over speed, measured in X and Y only: 10 units at speed 5 take 2 s. A
        // speed of zero or less gives time 0 instead of a division by zero.
        var time = speed > 0f ? Vector2.Distance(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(to.X, to.Y)) / speed : 0f;
        tweener = Tweens.Move(Transform, to, time).BoundTo(this).WhenCompleted(() =>
        {
            // The move ran at depth positionZ; this puts back the full start position, its own Z
            // included. Listeners are told last, when position and sorting order are settled.
            Transform.Position = startPosition;
            if (ren is not null) ren.SortingOrder = _defaultSortungLayer;
            tweener = default;
            DetailTurnBack?.Invoke(this);
        });
    }

    /// <summary>
    /// True shows the broken sprite and enables the collider; false changes only the sprite and
    /// leaves the collider as it was.
    /// </summary>
    public void AssignDetail(bool state)
    {
        broken = state;
        // The bay may call this before OnStarted has fetched the renderer, so it is looked up here
        // if still missing.
        ren ??= GetComponent<SpriteRenderer>();
        if (state)
        {
            if (_myCollider is not null) _myCollider.Enabled = true;
            if (ren is not null) ren.Sprite = brokenDetail;
        }
        else if (ren is not null) ren.Sprite = newDetail;
    }

    /// <summary>
    /// Undoes what a trip to the can leaves behind: the hide flag, the drag sorting order, the
    /// position, and the scale that MoveToTrash shrank to 0.001.
    /// </summary>
    public void TurnBackAsNew()
    {
        hide = false;
        playPazleGame = false;
        ren ??= GetComponent<SpriteRenderer>();
        if (ren is not null)
        {
            ren.SortingOrder = _defaultSortungLayer;
            ren.Sprite = newDetail;
        }
        Transform.Position = startPosition;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>For scenes that report a release of the part themselves.</summary>
    protected void RaiseFingerUp() => FingerUp?.Invoke(this);
}
