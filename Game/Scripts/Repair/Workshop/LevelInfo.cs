/*
 * Keeps one board's tiles and lamp for PipingManager, and scrambles the board by tinting its
 * sprite grey for 0.8 s and then having each tile record its solved rotation and turn away from
 * it.
 */
using Platform.Rendering;
using Platform.Tweening;
using Workshop;

/// <summary>One level of the piping puzzle: its tiles, lamp and board.</summary>
public class LevelInfo : SceneBehaviour
{
    public static readonly Color Grey = new(161f / 255f, 161f / 255f, 161f / 255f, 1f);

    public List<Piping> pipingInfoList = new();
    public Lamp? _lamp;
    public SpriteRenderer? _sprite;

    public List<Piping> PipingInfoList => pipingInfoList;
    public Lamp? Lamp => _lamp;

    public void ChangeStartRotation()
    {
        void Scramble()
        {
            foreach (var p in pipingInfoList)
                if (p is not null) p.AddRigthRotation();
        }
        if (_sprite is null)
        {
            // Without a sprite there is no tint to wait for, so the tiles turn at once.
            Scramble();
            return;
        }
        Tweens.Tint(_sprite, Grey, 0.8f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(Scramble);
    }
}
