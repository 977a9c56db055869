/*
 * Picks a random template from the list of the wanted level, copies it at the template's own place
 * and switches the copy on. The template itself stays untouched and can be used again. An empty
 * list logs an error and leaves Current as it was.
 */
using Platform.Engine;

namespace RoadNew;

/// <summary>Builds a level's road from a random template of its list.</summary>
public class RoadPrefabSpawner : SceneBehaviour
{
    public RoadPrefab[] _roads = Array.Empty<RoadPrefab>();
    public RoadPrefab[] _policeRoads = Array.Empty<RoadPrefab>();
    public RoadPrefab[] _fireRoads = Array.Empty<RoadPrefab>();

    /// <summary>The road made last.</summary>
    public RoadPrefab? Current { get; private set; }

    public void SpawnClassicLevel() => Spawn(_roads, "classic");

    public void SpawnPoliceLevel() => Spawn(_policeRoads, "police");

    public void SpawnFireRoad() => Spawn(_fireRoads, "fire");

    private void Spawn(RoadPrefab[] list, string kind)
    {
        if (list.Length == 0)
        {
            EngineLog.Error($"RoadPrefabSpawner '{Name}' has no {kind} roads.");
            return;
        }
        var template = list[Rng.Range(0, list.Length)];
        if (!template.Alive()) return;
        var copy = SceneObject.Instantiate(template.Owner, template.Transform.Position, template.Transform.Rotation);
        // The copy is activated explicitly, so a template that is itself switched off still yields
        // a working road.
        copy.SetActive(true);
        Current = copy.GetComponent<RoadPrefab>();
    }
}
