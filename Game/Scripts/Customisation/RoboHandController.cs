/*
 * Runs one carry at a time. TuningCar.onPosDetal supplies the car's places, then
 * DetalButton.onSetDetal calls SetPos, which marks the hand busy, sets it at an offset from the
 * place and starts its clip. OnUpdate does the timed rest: it empties the hand, raises
 * onAnimComplicit and onHideButton(true), and later marks the hand free. The second hand has its
 * own timer.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// The main robot hand: carries the pressed variant's picture to its place on the car (the second hand joins for
/// wheels), puts it down after 0.6 s and is free again 1 s later.
/// </summary>
public class RoboHandController : SceneBehaviour
{
    public const float Reach = 15f;
    public const float CarryTime = 0.6f;
    public const float RestTime = 1f;

    public static event Action<bool>? onHideButton;
    public static event Action? onAnimComplicit;

    public SpriteRenderer? _detalSR;
    public Transform? _detalTransf;
    public SpriteRenderer? _secondDetalSR;
    public Transform? _secondHandTransf;
    public RoboHandAnimator? _secondAnim;
    public RoboHandAnimator? _anim;
    public List<Transform> _posHand = new();
    /// <summary>
    /// True while the hand is free; a SetPos call during a carry is dropped, not queued.
    /// </summary>
    public bool _onComplicitAnim = true;

    /// <summary>
    /// Due times in unscaled seconds, null while nothing is waiting.
    /// </summary>
    private double? _putDownAt, _freeAt, _secondLetGoAt;
    private Action<List<Transform>>? _setList;
    private Action<int, Image?>? _setPos;

    protected override void OnCreated() => _anim ??= GetComponent<RoboHandAnimator>();

    protected override void OnEnabled()
    {
        _setList ??= SetPosList;
        _setPos ??= SetPos;
        TuningCar.onPosDetal += _setList;
        DetalButton.onSetDetal += _setPos;
    }

    protected override void OnDisabled()
    {
        // These events are static, so a handler left in place would keep the hand referenced after
        // its scene.
        TuningCar.onPosDetal -= _setList;
        DetalButton.onSetDetal -= _setPos;
    }

    public void SetPosList(List<Transform> PosHand) => _posHand = PosHand;

    public void SetPos(int pos, Image? detal)
    {
        if (!_onComplicitAnim) return;
        // Position 3 also reads entry 4 for the second hand, so a list of four places refuses it
        // although index 3 exists.
        if (pos < 0 || pos >= _posHand.Count || (pos == 3 && _posHand.Count < 5))
        {
            EngineLog.Warning($"Robot hand has no position {pos} on this car; the detail is not carried.");
            return;
        }
        // Set only after the checks, so a refused position leaves the hand free.
        _onComplicitAnim = false;
        onHideButton?.Invoke(false);
        var sprite = detal?.Sprite;
        if (_detalSR is not null) _detalSR.Sprite = sprite;
        // Undoes the flip that position 1 may have left from an earlier carry.
        if (_detalTransf is not null) _detalTransf.LocalScale = Vector3.One;
        var point = _posHand[pos];
        Transform.Rotation = point.Rotation;
        var p = point.Position;
        switch (pos)
        {
            case 0:
                // For a place at (2, 0) the hand starts at (-13, -1).
                Transform.Position = p + new Vector3(-Reach, -1f, 0f);
                break;
            case 1:
                Transform.Position = p + new Vector3(Reach, 1f, 0f);
                // Flipping both axes turns the picture half a turn, as this hand comes from the
                // opposite side to position 0.
                if (_detalTransf is not null) _detalTransf.LocalScale = new Vector3(-1f, -1f, 1f);
                break;
            case 2:
                Transform.Position = p + new Vector3(0f, Reach, 0f);
                break;
            default:
                Transform.Position = p + new Vector3(-Reach, -0.6f, 0f);
                if (_secondDetalSR is not null) _secondDetalSR.Sprite = sprite;
                // The second hand's offset mirrors the main one's, so the two come from opposite
                // sides.
                if (_secondHandTransf is not null) _secondHandTransf.Position = _posHand[4].Position + new Vector3(Reach, 0.6f, 0f);
                _secondAnim?.Forward();
                _secondLetGoAt = Timing.UnscaledTimeAsDouble + CarryTime;
                break;
        }
        _anim?.Forward();
        _putDownAt = Timing.UnscaledTimeAsDouble + CarryTime;
    }

    // The waits are kept by the hand itself, so they end with its scene instead of firing into the next one.
    protected override void OnUpdate()
    {
        var now = Timing.UnscaledTimeAsDouble;
        // Handled before the main hand, so the second picture is already gone when onAnimComplicit
        // is raised.
        if (_secondLetGoAt is { } letGo && now >= letGo)
        {
            _secondLetGoAt = null;
            _secondAnim?.Back();
            if (_secondDetalSR is not null) _secondDetalSR.Sprite = null;
        }
        if (_putDownAt is { } down && now >= down)
        {
            _putDownAt = null;
            if (_detalSR is not null) _detalSR.Sprite = null;
            _anim?.Back();
            onAnimComplicit?.Invoke();
            onHideButton?.Invoke(true);
            // Counted from the due time, not from this frame: a carry begun at 10.0 is due at
            // 10.6, and even if handled at 10.65 the hand is free from 11.6.
            _freeAt = down + RestTime;
        }
        if (_freeAt is { } free && now >= free)
        {
            _freeAt = null;
            _onComplicitAnim = true;
        }
    }
}
