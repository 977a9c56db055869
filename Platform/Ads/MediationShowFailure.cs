namespace Platform.Ads;

/// <summary>How a scripted show goes wrong.</summary>
public enum MediationShowFailure
{
    /// <summary>Shows normally.</summary>
    None = 0,
    /// <summary>The show is accepted and fails a frame later, with no card.</summary>
    Later = 1,
    /// <summary>The failure is reported from inside the show call.</summary>
    InsideShow = 2,
}
