namespace SO;

/// <summary>One clothing variant of one slot of a character: the skeleton slots it sets and their attachments.</summary>
public class PersonClothing
{
    public List<Item> items = new();

    /// <summary>A skeleton slot and the attachment to show in it.</summary>
    public sealed class Item
    {
        public Item() { }

        public Item(string slotName, string attachmentName)
        {
            this.slotName = slotName;
            this.attachmentName = attachmentName;
        }

        public string slotName = string.Empty;
        public string attachmentName = string.Empty;

        public string SlotName => slotName;

        public string AttachmentName => attachmentName;
    }
}
