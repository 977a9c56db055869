/// <summary>The tyre-service tools.</summary>
public enum InstrumentType
{
    Jack = 0,
    JackPremium = 1,
    Compressor = 2,
    CompressorPremium = 3,
}
