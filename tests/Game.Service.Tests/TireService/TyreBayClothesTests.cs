/*
 * Checks that the clothes stored for Tuli reach the character in the tyre bay. The game boots
 * straight into the bay with body choice 2 and head choice 3, and the test reads the names of the
 * attachments in the skeleton's slots once the worker is there.
 */
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The bay's Tuli wears what the child chose for him in his dressing room.</summary>
public class TyreBayClothesTests
{
    [Fact]
    public void TuliWearsHisStoredClothesAndShirtLetterInTheBay()
    {
        using var rig = TyreRig.Boot(new[]
        {
            ("CurrentTask", 2), ("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", 0),
            (FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Body), 2), (FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Head), 3),
        }, fromHub: false);
        rig.RunUntil(() => rig.Host.FindComponent<WorkerController>() is not null, 10, "the bay");
        rig.Run(0.2);
        var tuli = rig.Host.Get<WorkerController>()._tuli!.Skeleton!;
        Assert.Equal("shirt_2", tuli.Pose.GetAttachment(FamilyClothes.ShirtSlot)!.Name);
        Assert.Equal("hat_3", tuli.Pose.GetAttachment(FamilyClothes.HatSlot)!.Name);
        Assert.NotNull(tuli.Owner.GetComponent<SetLetterT>());
        // The letter may sit in the right or the left slot, so one filled slot is enough.
        Assert.True(tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot) is not null || tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot) is not null);
        rig.Host.ThrowIfFailed();
    }
}
