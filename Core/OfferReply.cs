namespace QEL;

public enum OfferReply : byte
{
    /// <summary>Go on with the next offer.</summary>
    Skipped = 0,
    /// <summary>The offer redirected the transition to its own scene and will resume the held-back target.</summary>
    ShownNoAds = 1,
    /// <summary>A full-screen advert is showing; the transition holds until it closes.</summary>
    ShowWithAds = 2,
}
