using EnumsContainer;

namespace RoadNew;

/// <summary>One lane of the road; a car that meets it knows it is in that lane.</summary>
public class RoadStrip : SceneBehaviour
{
    public RoadStripT _roadStrip;

    public RoadStripT RoadStripType => _roadStrip;
}
