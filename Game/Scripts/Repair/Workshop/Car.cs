/*
 * Models a customer car whose damage is given as a list of number codes. SetBrokenDetails turns
 * the codes into broken flags on the matching DetailsController pieces and a count that
 * CarRepairsManager compares with the pieces thrown away. While the car is enabled, the pieces'
 * HoldItem and PutBackItem events swap the damaged look on the car's animation through
 * SetAttachment, using the slot names from BrokenSlot and WholeSlot.
 */
using DataStore;
using Platform.Rendering;

namespace Workshop;

/// <summary>The workshop's customer car: drives in with a smoking engine and asks for the repair.</summary>
public class Car : CarBase
{
    public string carrId = string.Empty;
    public ParticleEmitter? smoke;
    public Sprite? brokenHoodColorSprite;
    public Color _color = Color.White;
    public int quantityBrokenDetails;
    public bool brokenMotor;
    public DetailsController[] brokenDetails = Array.Empty<DetailsController>();

    private Action<DetailType>? _hold;
    private Action<DetailType>? _putBack;

    public string CarrId => carrId;
    public Sprite? BrokenHoodColorSprite => brokenHoodColorSprite;
    public Color Color => _color;
    public int QuantityBrokenDetails => quantityBrokenDetails;
    public bool BrokenMotor => brokenMotor;

    /// <summary>The car starts where the scene put it.</summary>
    public override void StartCar() { }

    protected override void OnEnabled()
    {
        // The pattern matches only an animation that exists but is not valid yet; a null one is
        // passed over. It runs first because SaveSkin below is handed the same animation.
        if (carAnimation is { IsValid: false }) carAnimation.Initialize();
        SetColor();
        DataStoreSkinCar.SaveSkin(carAnimation);
        _hold ??= HideBrokenDetail;
        _putBack ??= ShowBrokenDetail;
        foreach (var piece in brokenDetails)
        {
            if (piece is null) continue;
            piece.HoldItem += _hold;
            piece.PutBackItem += _putBack;
        }
    }

    protected override void OnDisabled()
    {
        // Mirrors OnEnabled, so a car that is switched on again does not answer a piece's events
        // twice.
        foreach (var piece in brokenDetails)
        {
            if (piece is null) continue;
            if (_hold is not null) piece.HoldItem -= _hold;
            if (_putBack is not null) piece.PutBackItem -= _putBack;
        }
    }

    public override void GetCar()
    {
        GetCar("Riding", "0", false);
        driver?.AssignRandomDriver();
    }

    public override void MakeOrder()
    {
        SetAnimation("0", false);
        base.MakeOrder();
    }

    public override void MoveAway()
    {
        base.MoveAway();
        // The loose pieces have renderers of their own, so they are switched off here and not left
        // visible once the car leaves.
        foreach (var piece in brokenDetails)
            if (piece is not null && piece.Ren is { } r) r.Enabled = false;
    }

    /// <summary>
    /// Starts the count afresh, then handles each code; codes outside 0 to 4 are ignored. For the
    /// list { 2 } brokenMotor becomes true, the hood pieces are marked, the smoke starts and the
    /// count ends at 1.
    /// </summary>
    public void SetBrokenDetails(List<int> list)
    {
        brokenMotor = false;
        quantityBrokenDetails = 0;
        foreach (var code in list)
        {
            switch (code)
            {
                case 0: Mark(DetailType.bottom); break;
                case 1: Mark(DetailType.trunk); break;
                case 2:
                    brokenMotor = true;
                    Mark(DetailType.hood);
                    smoke?.Play();
                    break;
                case 3: Mark(DetailType.roof); break;
                case 4: Mark(DetailType.door); break;
            }
        }
    }

    private void Mark(DetailType type)
    {
        // Counts codes, not pieces: the number rises once per call, however many pieces share the
        // type, and also when none does.
        quantityBrokenDetails++;
        foreach (var piece in brokenDetails)
            if (piece is not null && piece.type == type) piece.broken = true;
    }

    /// <summary>
    /// Gives the slot of the damaged look, or null for a type without one, in which case the
    /// callers change nothing.
    /// </summary>
    public static string? BrokenSlot(DetailType type) => type switch
    {
        DetailType.trunk => brokenTrunk,
        DetailType.hood => brokenHood,
        DetailType.roof => brokenRoof,
        DetailType.bottom => brokenBottom,
        DetailType.door => brokenDoor,
        _ => null,
    };

    public static string? WholeSlot(DetailType type) => type switch
    {
        DetailType.trunk => trunk,
        DetailType.hood => hood,
        DetailType.roof => roof,
        DetailType.bottom => bottom,
        DetailType.door => door,
        _ => null,
    };

    /// <summary>
    /// Clears the slot while the piece is held, so that the damaged part is not seen both on the
    /// car and under the finger.
    /// </summary>
    public void HideBrokenDetail(DetailType type)
    {
        if (BrokenSlot(type) is { } slot) SetAttachment(slot, null);
    }

    public void ShowBrokenDetail(DetailType type)
    {
        // The slot name is passed twice because the attachment bears the same name as its slot.
        if (BrokenSlot(type) is { } slot) SetAttachment(slot, slot);
    }

    public void ShowNewDetail(DetailType type)
    {
        if (WholeSlot(type) is { } slot) SetAttachment(slot, slot);
    }

    public void HideAllBrokenDetails()
    {
        // Scaling to zero leaves the pieces active, so their event subscriptions stay as they are.
        foreach (var piece in brokenDetails)
            if (piece is not null) piece.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    public void HideSmoke() => smoke?.Stop();
}
