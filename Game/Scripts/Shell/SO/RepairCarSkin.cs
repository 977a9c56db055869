namespace SO;

/// <summary>The slot attachments that dress a repair car's skeleton, in order.</summary>
public class RepairCarSkin
{
    public sealed class CarSkin
    {
        public string slotName = string.Empty;
        public string attachmentName = string.Empty;

        public string SlotName => slotName;

        public string AttachmentName => attachmentName;
    }

    public List<CarSkin> items = new();
}
