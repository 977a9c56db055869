/*
 * Slides and scales the filler-neck close-up between a hidden point at zero size and its shown
 * place. OnCreated puts it in the hidden state, ShowGasTank tweens scale and position side by
 * side, and HideGasTank reverses both and reports through its callback. The cap's collider is
 * enabled when the scale tween ends at 0.7 s, while the voice line, the indicator and OnShowGas
 * wait for the move to end at 1 s.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The close-up of the car's filler neck: pops in from the car's side and shrinks back.</summary>
public class GasTank : SceneBehaviour
{
    public static readonly Vector3 HiddenPosition = new(-4.8f, -2.3f, 0f);
    public static readonly Vector3 ShownPosition = new(0f, -0.23f, 0f);

    public Transform? _gasTank;
    public Image? indicatorSlider;
    public SceneObject? _cap;
    public SceneObject? indicator;
    public Collider2D? _rotationCupCollider;

    public event Action? OnShowGas;
#pragma warning disable CS0067 // kept for listeners of the close-up; it has no hide of its own to report
    public event Action? OnHideGas;
#pragma warning restore CS0067

    protected override void OnCreated()
    {
        if (_gasTank is null) return;
        _gasTank.LocalScale = Vector3.Zero;
        _gasTank.Position = HiddenPosition;
    }

    public void ShowGasTank()
    {
        if (_gasTank is null) return;
        Tweens.Scale(_gasTank, new Vector3(0.9f, 0.9f, 1f), 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            if (_rotationCupCollider is not null) _rotationCupCollider.Enabled = true;
        });
        Tweens.Move(_gasTank, ShownPosition, 1f).BoundTo(this).WhenCompleted(() =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-27", 1f);
            indicator?.SetActive(true);
            OnShowGas?.Invoke();
        });
    }

    public void HideGasTank(Action? action)
    {
        indicator?.SetActive(false);
        if (_gasTank is null)
        {
            // With no transform there is no tween to wait for, so the callback runs at once and
            // the caller's sequence goes on.
            action?.Invoke();
            return;
        }
        Tweens.Scale(_gasTank, Vector3.Zero, 0.7f).BoundTo(this).WhenCompleted(() => action?.Invoke());
        Tweens.Move(_gasTank, HiddenPosition, 0.7f).BoundTo(this);
    }

    public void ChengDirectionFillint()
    {
        // Sets the scale instead of multiplying it, so a second call leaves the indicator
        // mirrored.
        if (indicator is not null) indicator.Transform.LocalScale = new Vector3(-1f, 1f, 0f);
    }
}
