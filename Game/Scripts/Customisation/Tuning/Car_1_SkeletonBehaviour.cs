/*
 * Drives the first car model's skeleton by swapping slot attachments. Init puts the car in its
 * unmodified look, SetDetail replaces the attachments of one part, and SpecialBehaviour plays the
 * leaving clip whose end Car waits for. Set and Tint skip a missing or invalid figure, so calls
 * without one have no effect.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Tuning;

/// <summary>Model 1: a new part swaps the slot's attachment for its "… 2" version, with its lights and windows.</summary>
public class Car_1_SkeletonBehaviour : IBehaviour
{
    public static readonly string[] OwnSlots =
        { "dax", "nuz", "Krulo verx", "fara per", "Krulo zadne", "fara zad", "Dveri", "vikno per", "vikno bokove", "karkas", "ruchka", "vikno zad" };

    public SkeletonFigure? anim;

    /// <summary>
    /// Takes the first skeleton figure in the list and ignores the other objects.
    /// </summary>
    public Car_1_SkeletonBehaviour(IReadOnlyList<object?> objects)
    {
        foreach (var o in objects)
            if (o is SkeletonFigure s)
            {
                anim = s;
                break;
            }
    }

    public void Init()
    {
        // In the unmodified look each slot holds an attachment of its own name; the null calls
        // below empty the decal and wheel slots.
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
                Set("Krulo zadne", "Krulo zadne 2");
                Set("fara zad", "fara zad 2");
                Set("vikno zad", "vikno zad 2");
                break;
            case DetailType.hood:
                Set("Krulo verx", "Krulo verx 2");
                Set("fara per", "fara per 2");
                break;
            case DetailType.roof:
                Set("dax", "dax 2");
                Set("vikno per", "vikno per 2");
                break;
            case DetailType.bottom:
                Set("nuz", "nuz 2");
                break;
            // Covers the door and any type without a case of its own, in step with the fallback in
            // MainSlot.
            default:
                Set("Dveri", "Dveri 2");
                Set("ruchka", null);
                Set("vikno bokove", "vikno bokove 2");
                break;
        }
        // White is the neutral tint, so a colour laid on the slot earlier no longer shows on the
        // new part.
        Tint(MainSlot(type), Color.White);
    }

    public void SpecialBehaviour()
    {
        if (anim is not { IsValid: true }) return;
        // Slows the whole figure, so a clip 3 seconds long takes 5.
        anim.TimeScale = 0.6f;
        FigureClips.Play(anim, 0, "Start", false);
    }

    /// <summary>
    /// Car_2_SkeletonBehaviour uses this mapping as well, so a changed slot name affects both
    /// models.
    /// </summary>
    public static string MainSlot(DetailType type) => type switch
    {
        DetailType.trunk => "Krulo zadne",
        DetailType.hood => "Krulo verx",
        DetailType.roof => "dax",
        DetailType.bottom => "nuz",
        _ => "Dveri",
    };

    private void Set(string slot, string? attachment)
    {
        if (anim is { IsValid: true }) anim.Pose.SetAttachment(slot, attachment);
    }

    private void Tint(string slot, Color c)
    {
        if (anim is { IsValid: true }) anim.Pose.SetSlotColor(slot, c);
    }
}
