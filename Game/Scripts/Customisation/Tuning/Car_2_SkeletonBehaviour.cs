/*
 * Drives the second car model's skeleton, with scene objects laid over some of the new parts. The
 * constructor sorts out the figure, the overlays and the back disk by type. Init restores the
 * unmodified look, SetDetail swaps a part and may switch on its overlay, and SpecialBehaviour
 * plays the leaving clip and spins the disk. A missing object only drops its own share of the
 * effect.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Tweening;

namespace Tuning;

/// <summary>Model 2: a new part swaps to its "… T" version and shows the part's overlay; the back disk spins off.</summary>
public class Car_2_SkeletonBehaviour : IBehaviour
{
    public static readonly string[] OwnSlots =
        { "dax", "nuz", "Krulo verx", "fara per", "Krulo zadne", "fara zad", "Dveri", "vikno per", "vikno bokove", "karkas", "ruchka" };

    public SkeletonFigure? anim;
    public Dictionary<DetailType, SceneObject>? dict;
    public Transform? disk;

    public Car_2_SkeletonBehaviour(IReadOnlyList<object?> objects)
    {
        // Each break leaves the switch, not the loop, so the whole list is read and a later object
        // of the same type replaces an earlier one.
        foreach (var o in objects)
            switch (o)
            {
                case SkeletonFigure s: anim = s; break;
                case Dictionary<DetailType, SceneObject> d: dict = d; break;
                case Transform t: disk = t; break;
            }
    }

    public void Init()
    {
        foreach (var slot in OwnSlots) Set(slot, slot);
        Set("nakleyka", null);
        Set("peredne koleso", null);
        Set("zadne koleso", null);
    }

    public void SetDetail(DetailType type)
    {
        switch (type)
        {
            case DetailType.trunk:
                // Attachment names are exact keys and irregular: this one has no space before its
                // T, while the hood's has. The trunk also switches on no overlay.
                Set("Krulo zadne", "Krulo zadneT");
                break;
            case DetailType.hood:
                Set("Krulo verx", "Krulo verx T");
                Set("fara per", null);
                Overlay(type);
                break;
            case DetailType.roof:
                Set("dax", "dax T");
                Set("vikno per", "window F T");
                Overlay(type);
                break;
            case DetailType.bottom:
                Set("nuz", "nuz T");
                Overlay(type);
                break;
            default:
                Set("Dveri", "Dveri T");
                Set("ruchka", null);
                Set("vikno bokove", "window T");
                Overlay(type);
                break;
        }
        // Clears any tint left on the part's main slot, using the slot mapping shared with the
        // first model.
        if (anim is { IsValid: true }) anim.Pose.SetSlotColor(Car_1_SkeletonBehaviour.MainSlot(type), Color.White);
    }

    public void SpecialBehaviour()
    {
        if (anim is { IsValid: true })
        {
            anim.TimeScale = 0.6f;
            FigureClips.Play(anim, 0, "Start", false);
        }
        // Spins the disk just under one turn each half second, without end. It is bound to the
        // disk itself and starts even when there is no valid figure.
        if (disk.Alive())
            Tweens.RotateLocal(disk, new Vector3(0f, 0f, 359.9f), 0.5f, TurnMode.Unlimited).Eased(Ease.Linear).Looping(-1).BoundTo(disk);
    }

    private void Overlay(DetailType type)
    {
        // A part without an overlay, or with a destroyed one, is passed over silently.
        if (dict is not null && dict.TryGetValue(type, out var o) && o.Alive()) o.SetActive(true);
    }

    private void Set(string slot, string? attachment)
    {
        if (anim is { IsValid: true }) anim.Pose.SetAttachment(slot, attachment);
    }
}
