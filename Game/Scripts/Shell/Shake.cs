using Platform.Tweening;

/// <summary>A short scale shake each time the object is enabled.</summary>
public class Shake : SceneBehaviour
{
    protected override void OnEnabled() => Tweens.ShakeScale(Transform, 0.5f, 0.1f, 3, 90f).BoundTo(this);
}
