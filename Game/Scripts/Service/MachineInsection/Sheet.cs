/*
 * Removes one sheet of dirt when the collider set as colVacuum enters its trigger.
 * CleanerManager.onRabishCeaning, which also brings the vacuum in, starts a delay after which an
 * untouched sheet glows. _taken links the two paths: once it is set, neither a late glow nor a
 * second touch has an effect.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

/// <summary>A dirt sheet on the seats: gone as soon as the vacuum's nozzle touches it.</summary>
public class Sheet : SceneBehaviour, ITriggerHandler2D
{
    public static event Action<Sheet>? onTakeSheet;

    public Collider2D? colVacuum;
    public SceneObject? _colorSignal;
    public TweenPuls? _puls;

    private Tween _signalDelay;
    private bool _taken;

    public TweenPuls? Puls => _puls;

    public bool Taken => _taken;

    protected override void OnEnabled() => CleanerManager.onRabishCeaning += ShowColorSignal;

    protected override void OnDisabled() => CleanerManager.onRabishCeaning -= ShowColorSignal;

    protected override void OnStarted() => _colorSignal?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (_signalDelay.IsActive) _signalDelay.Kill();
    }

    public void Pulse() => _puls?.StartPuls(1.2f);

    public void StopTween() => _puls?.StopPuls();

    /// <summary>
    /// The flag is tested when the 1.5 s are over, not when the delay starts, since the nozzle may
    /// take the sheet in between.
    /// </summary>
    public void ShowColorSignal()
        => _signalDelay = Tweens.After(1.5f, () => { if (!_taken) _colorSignal?.SetActive(true); }, unscaled: true).BoundTo(this);

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        if (_taken || other != colVacuum) return;
        // Set before the event, so a repeated trigger during the 0.5 s shrink cannot report the
        // sheet again.
        _taken = true;
        StopTween();
        _colorSignal?.SetActive(false);
        onTakeSheet?.Invoke(this);
        if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
        Tweens.Scale(Transform, Vector3.Zero, 0.5f).BoundTo(this).WhenCompleted(() => Owner.SetActive(false));
    }
}
