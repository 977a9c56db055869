/// <summary>Marks a set of variant buttons with the show car whose pictures it holds.</summary>
public class TuningCarType : SceneBehaviour
{
    public TuningNewCarType tuningCarT;

    public TuningNewCarType TuningCarT => tuningCarT;
}
