using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;
using QEL;

/// <summary>The set-up every task scene builds alike: its camera-space canvas, plain UI nodes and the coin counter.</summary>
internal static class SceneKit
{
    public static RectTransform Canvas(string name, Camera camera, int sortingOrder = 100, float planeDistance = 10f)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = planeDistance;
        canvas.SortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        return (RectTransform)o.Transform;
    }

    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = SceneObject.Create<RectTransform>(name, parent, active);
        ((RectTransform)o.Transform).Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return o;
    }

    /// <summary>The wallet's pill in the top right corner.</summary>
    public static CoinsSystem Coins(RectTransform canvas)
    {
        var holder = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f));
        var back = holder.AddComponent<Image>();
        back.Sprite = HangarArt.Pill();
        back.RaycastTarget = false;
        var coin = Node("CoinIcon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(100f, 100f)).AddComponent<Image>();
        coin.Sprite = HangarArt.Coin();
        coin.RaycastTarget = false;
        var text = Node("CoinCount", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 90f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 64;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var coins = holder.AddComponent<CoinsSystem>();
        coins._countCoins = text;
        return coins;
    }
}
