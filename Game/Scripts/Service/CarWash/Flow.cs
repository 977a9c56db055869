using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Utility;

/// <summary>The blower: one tap blows the car dry, stops the rain, and after a while the blower rolls away.</summary>
public class Flow : SceneBehaviour, IPointerClickHandler
{
    public const float AwayX = 20f;

    public static event Action? OnClickFlow;

    public ParticleEmitter? _wind;
    public bool _isActive;

    public event Action? OnWashComplite;

    // Kept for hints that listen to it; nothing in the wash raises it.
#pragma warning disable CS0067
    public static event Action? onRedy;
#pragma warning restore CS0067
    public static event Action? onFinish;

    public Transform? _showPosition;
    public Collider2D? _myCollider;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isActive) return;
        onFinish?.Invoke();
        _isActive = true;
        ActiveFlow();
    }

    public void ActiveFlow()
    {
        OnClickFlow?.Invoke();
        GetComponent<ClipPlayer>()?.Play();
        _wind?.Play();
        // The rain belongs to the scene's controller; without a live one the blower still blows.
        if (WashController.instance.Alive())
            WashController.instance._rain?.SetActive(false);
        else
            QELDebug.Game.Warning("Flow: no car-wash controller in the scene, the rain is left as it is");
        DelayedCallHandler.DelayedCall(HideFrow, 2f, false);
        AudioController.PlaySound("acceleratio_test", StreamGroup.FX, 1f).Volume(0.9f);
    }

    public void HideFrow()
    {
        if (!this.Alive()) return;
        EndPhrases.PlayEndPhrase();
        Tweens.MoveLocalX(Transform, AwayX, 2f).BoundTo(this).WhenCompleted(() => OnWashComplite?.Invoke());
        _wind?.Stop();
    }

    public void MoveAndStart()
    {
        Tweens.MoveLocalX(Transform, 8f, 1f).BoundTo(this).WhenCompleted(() =>
            DelayedCallHandler.DelayedCall(() =>
            {
                if (!this.Alive() || _isActive) return;
                ActiveFlow();
                _isActive = true;
            }, 6f, false));
    }

    public void Show(Action? action)
    {
        var target = _showPosition is null ? Transform.Position : _showPosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            if (_myCollider is not null) _myCollider.Enabled = true;
            action?.Invoke();
        });
    }

    /// <summary>The blower leaves by itself; nothing to do here.</summary>
    public void Hide()
    {
    }

    protected override void OnDestroyed() => EndPhrases.StopEndPhrase();
}
