using Platform.Physics2D;
using Platform.Rendering;

namespace Reffil;

/// <summary>A slot on the cash desk that takes one note or coin of its denomination.</summary>
public class CheackOutMoney : SceneBehaviour
{
    public event Action? OnSetMoney;

    public DenominationType _type;
    public SpriteRenderer? _mySprite;
    public Collider2D? _myCollider;

    public DenominationType GetMyType() => _type;

    public void SetMoney()
    {
        OnSetMoney?.Invoke();
        if (_myCollider is not null) _myCollider.Enabled = false;
        if (_mySprite is not null) _mySprite.Color = new Color(1f, 1f, 1f, 1f);
    }
}
