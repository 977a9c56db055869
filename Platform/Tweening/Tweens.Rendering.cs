/*
 * Builds tweens for colours, sprites and cameras. Each factory gets a core from Make, gives it
 * Read, Write and End in one common Vector4 form, and returns it wrapped in a Tween. The lambdas
 * are static, so they capture nothing and reach their object only through the core passed to them:
 * Target for components, Aux and Aux2 for a getter and setter.
 */
using Platform.Rendering;

namespace Platform.Tweening;

public static partial class Tweens
{
    /// <summary>A colour through a getter and a setter.</summary>
    public static Tween Color(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        // Color converts implicitly to Vector4 here; Write rebuilds it from X, Y, Z and W in the
        // same order.
        c.Read = static k => ((Func<Color>)k.Aux!)();
        c.Write = static (k, v) => ((Action<Color>)k.Aux2!)(new Color(v.X, v.Y, v.Z, v.W));
        c.End = end;
        return new Tween(c);
    }

    /// <summary>Fades a sprite's tint alpha, keeping its red, green and blue.</summary>
    public static Tween Fade(SpriteRenderer target, float alpha, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new System.Numerics.Vector4(((SpriteRenderer)k.Target!).Color.A, 0f, 0f, 0f);
        // The colour is read again on each write, so red, green and blue changed by other code
        // during the fade survive.
        c.Write = static (k, v) => { var r = (SpriteRenderer)k.Target!; r.Color = r.Color with { A = v.X }; };
        c.End = new System.Numerics.Vector4(alpha, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Writes all four components, alpha included, so a Fade running on the same sprite competes
    /// with it for alpha.
    /// </summary>
    public static Tween Tint(SpriteRenderer target, Color color, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => ((SpriteRenderer)k.Target!).Color;
        c.Write = static (k, v) => ((SpriteRenderer)k.Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
        c.End = color;
        return new Tween(c);
    }

    /// <summary>Changes an orthographic camera's size (half the view's height in world units).</summary>
    public static Tween OrthographicSize(Camera target, float size, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new System.Numerics.Vector4(((Camera)k.Target!).OrthographicSize, 0f, 0f, 0f);
        c.Write = static (k, v) => ((Camera)k.Target!).OrthographicSize = v.X;
        c.End = new System.Numerics.Vector4(size, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Changes a perspective camera's vertical field of view in degrees.</summary>
    public static Tween FieldOfView(Camera target, float degrees, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new System.Numerics.Vector4(((Camera)k.Target!).FieldOfView, 0f, 0f, 0f);
        c.Write = static (k, v) => ((Camera)k.Target!).FieldOfView = v.X;
        c.End = new System.Numerics.Vector4(degrees, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Null is rejected before Make, so a failed call takes no core from the manager.
    /// </summary>
    private static TweenCore ForTarget(Platform.Engine.Component target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Make(TweenKind.Value, target, duration);
    }
}
