/*
 * Dresses one sprite object as the chosen engine part and makes it follow the finger.
 * ChooseNewDetail turns a name into a sprite and then calls StartDrag, which runs the inherited
 * followFinger as a routine until StopDrag. The _follow field holds that routine, and null means
 * no drag started here is running.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>The new engine part the child carries from the part buttons to its place.</summary>
public class NewDetail : SpriteTouchHandler
{
    public Sprite? motor;
    public Sprite? water_1;
    public Sprite? water_2;
    public Sprite? filter_1;
    public Sprite? filter_2;
    public Sprite? battery;
    public SpriteRenderer? ren;
    public string currentDetailName = string.Empty;
    public Vector2 startScalePos;

    private Routine? _follow;

    public string CurrentDetailName => currentDetailName;

    protected override void OnCreated() => ren = GetComponent<SpriteRenderer>();

    public void ChooseNewDetail(string name)
    {
        var sprite = name switch
        {
            "motor" => motor,
            "filter1" => filter_1,
            "filter2" => filter_2,
            "water1" => water_1,
            "water2" => water_2,
            "battery" => battery,
            _ => null,
        };
        // An unknown name or an unset sprite keeps the previous picture and currentDetailName, yet
        // the drag still starts.
        if (sprite is not null)
        {
            ren ??= GetComponent<SpriteRenderer>();
            if (ren is not null) ren.Sprite = sprite;
            currentDetailName = name;
        }
        StartDrag();
    }

    public void StartDrag()
    {
        // Ending the earlier routine first keeps two of them from moving the part at once; it also
        // happens when the inactive check below then returns.
        StopDrag();
        if (!IsActiveAndEnabled) return;
        _follow = StartRoutine(followFinger());
        startScalePos = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    public void StopDrag()
    {
        if (_follow is null) return;
        StopRoutine(_follow);
        _follow = null;
    }
}
