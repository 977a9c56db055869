namespace TireService_2;

/// <summary>The plain compressor: a tool with no behaviour of its own; the valve and the gauge do the pumping.</summary>
public class Compressor : InstrumentBase
{
}
