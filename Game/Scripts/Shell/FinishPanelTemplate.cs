/*
 * Builds the finish panel in code as a tree of scene objects and returns its root without a
 * parent, for the caller to place. The root and the backdrop stretch with their parent, while the
 * board has a fixed size and carries the chest and both buttons. The board is made inactive,
 * filled, and switched on last, once FinishPanel holds its references.
 */
using System.Numerics;
using Game.Custom;
using Game.UI;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.UI;

/// <summary>The finish panel the task scenes put on their canvas: a dark backdrop, a sliding board with a chest and two big buttons.</summary>
internal static class FinishPanelTemplate
{
    public static SceneObject Build()
    {
        var root = SceneObject.Create<RectTransform>("FinishPanel");
        var rootRect = (RectTransform)root.Transform;
        // The arguments are the two anchors, the pivot, the position and the size; anchors from 0
        // to 1 with a zero size fill the parent.
        rootRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var fade = SceneObject.Create<RectTransform>("Backdrop", root.Transform);
        ((RectTransform)fade.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fade.AddComponent<Image>().Color = new Color(0.08f, 0.05f, 0.15f, 0.55f);
        // The backdrop starts hidden, and FinishPanel receives it as _bgFade.
        fade.SetActive(false);

        // Kept inactive while it is filled, so its components do not go live before their fields
        // are set.
        var board = SceneObject.Create<RectTransform>("Board", root.Transform, active: false);
        ((RectTransform)board.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -1200f), new Vector2(900f, 640f));
        var back = board.AddComponent<Image>();
        back.Sprite = HangarArt.Board();
        var slide = board.AddComponent<DefaultMovePanel>();
        slide._shownPos = Vector2.Zero;
        // Must match the board's starting position above, 1200 units below the centre, or the
        // first slide would begin with a jump.
        slide._hiddenPos = new Vector2(0f, -1200f);

        // Anchored at 22% of the board's height: 0.22 × 640 is about 141 units above its lower
        // edge.
        var chestObj = SceneObject.Create<RectTransform>("Chest", board.Transform);
        ((RectTransform)chestObj.Transform).Set(new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 260f));
        var figure = chestObj.AddComponent<SkeletonFigure>();
        figure.Model = HangarFigures.Chest();
        figure.Placement = SkeletonPlacement.UI;
        var chest = chestObj.AddComponent<Chest>();
        chest._chestSkeleton = figure;
        // The clip names come from the same class as the model, so a change of either has to keep
        // them matching.
        chest._idleAnimation = HangarFigures.ChestIdle;
        chest._openIdleAnimation = HangarFigures.ChestOpenIdle;
        chest._openedAnimation = HangarFigures.ChestOpened;
        chest._jumpAnimation = HangarFigures.ChestJump;

        var panel = root.AddComponent<FinishPanel>();
        panel._movePanel = slide;
        panel._bgFade = fade;
        panel._chest = chest;
        // At 200 wide and 300 off the middle, each button covers 200 to 400 on its side, clear of
        // the 280-wide chest and 50 inside the board's edge at 450.
        panel._hangarButton = BigButton("HangarButton", board.Transform, -300f, HangarArt.Building(QEL.Scenes.Refill));
        panel._garageButton = BigButton("GarageButton", board.Transform, 300f, HangarArt.Building(QEL.Scenes.Garage));
        board.SetActive(true);
        return root;
    }

    /// <summary>
    /// Makes an icon button at 42% of the parent's height, with x counted from the parent's middle.
    /// </summary>
    private static Button BigButton(string name, Transform parent, float x, Sprite icon)
    {
        var o = SceneObject.Create<RectTransform>(name, parent);
        ((RectTransform)o.Transform).Set(new Vector2(0.5f, 0.42f), new Vector2(0.5f, 0.42f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(200f, 230f));
        var image = o.AddComponent<Image>();
        image.Sprite = icon;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        o.AddComponent<FunTouchItem>();
        return button;
    }
}
