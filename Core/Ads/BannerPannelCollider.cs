using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

namespace QEL.ADS.Core;

/// <summary>
/// Keeps a 2D box over the banner's area (a little larger, by <see cref="margin"/>), so a tap on the banner
/// never reaches what lies under it in the scene.
/// </summary>
public class BannerPannelCollider : BannerListener
{
    /// <summary>Extra size as a fraction of the banner's height, added to width and height.</summary>
    public float margin = 0.2f;

    public BoxCollider2D? collider2d;

    public Camera? mainCamera;

    protected override void OnCreated()
    {
        collider2d ??= GetComponent<BoxCollider2D>();
        mainCamera ??= GetScreen.FindCamera();
    }

    public override void BannerUpdated(Vector2 size, Vector2 anchor)
    {
        if (collider2d is null || collider2d.IsDestroyed) return;
        Vector2 worldSize = Vector2.Zero, worldAnchor = Vector2.Zero;
        if (mainCamera is not null && !mainCamera.IsDestroyed)
        {
            var zero = mainCamera.ScreenToWorldPoint(Vector3.Zero);
            var corner = mainCamera.ScreenToWorldPoint(new Vector3(size.X, size.Y, 0f));
            worldSize = new Vector2(corner.X - zero.X, corner.Y - zero.Y);
            var a = mainCamera.ScreenToWorldPoint(new Vector3(anchor.X * Screen.Width, anchor.Y * Screen.Height, 0f));
            worldAnchor = new Vector2(a.X, a.Y);
        }
        var extra = worldSize.Y * margin;
        collider2d.Size = new Vector2(worldSize.X + extra, worldSize.Y + extra);
        collider2d.Offset = new Vector2((1f - 2f * anchor.X) * worldSize.X / 2f, (1f - 2f * anchor.Y) * worldSize.Y / 2f);
        Transform.Position = new Vector3(worldAnchor.X, worldAnchor.Y, 0f);
    }
}
