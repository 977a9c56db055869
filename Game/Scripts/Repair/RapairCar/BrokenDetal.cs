using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

namespace RapairCar;

/// <summary>
/// The second kind of tappable broken part: a white silhouette of the piece marks where it sits; one tap opens
/// its close-up, and when the close-up closes the broken piece shrinks away.
/// </summary>
public class BrokenDetal : SceneBehaviour, IColliderPressHandler
{
    public static event Action? OnClickDetal;
    public static event Action<Color>? OnSetColor;

    public Collider2D? _collider;
    public SceneObject? _border;
    public SceneObject? _example;
    public SpriteRenderer? _broken;
    public RepairCar.FixingDetal? _panelDetal;
    public Texture? texture;
    public Color color = Color.White;

    protected override void OnEnabled() => RepairCar.FixingDetal.OnHidedFixingDetal += RemovedDetail;

    protected override void OnDisabled() => RepairCar.FixingDetal.OnHidedFixingDetal -= RemovedDetail;

    protected override void OnStarted() => MakeSilhouette();

    /// <summary>Whitens every visible texel of an own copy of the part's sprite.</summary>
    public void MakeSilhouette()
    {
        _broken?.Owner.SetActive(true);
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is not { } sprite)
        {
            EngineLog.Warning($"RapairCar.BrokenDetal '{Name}' has no sprite to whiten.");
            return;
        }
        var source = sprite.Texture;
        texture = new Texture(source.Width, source.Height) { Name = Name + " silhouette" };
        texture.CopyFrom(source);
        renderer.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit);
        // The copy's own size bounds the loop: a border of another size must neither overrun nor leave texels out.
        var pixels = texture.GetWritablePixels();
        var white = new Color32(255, 255, 255, 255);
        for (var i = 0; i < pixels.Length; i++)
            if (pixels[i].A > 0) pixels[i] = white;
        texture.Apply();
    }

    public void OnColliderPressed() => OnClickDetail();

    public void OnClickDetail()
    {
        FingerTap.HideFinger();
        _panelDetal?.Owner.SetActive(true);
        if (_broken is not null) OnSetColor?.Invoke(_broken.Color);
        OnClickDetal?.Invoke();
        _panelDetal?.ShowDetal();
        if (_collider is not null) _collider.Enabled = false;
        _example?.SetActive(false);
    }

    public void RemovedDetail()
    {
        if (_broken is not null)
        {
            var half = (_example?.Transform.LocalScale.X ?? 1f) / 2f;
            Tweens.Scale(_broken.Transform, new Vector3(half, half, half), 1.5f).BoundTo(this);
            _broken.SortingOrder = 10;
        }
        _border?.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } own) own.Enabled = false;
    }
}
