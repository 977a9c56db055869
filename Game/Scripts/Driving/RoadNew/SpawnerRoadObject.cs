/*
 * Refills a road segment by shuffling objects and points separately and pairing them by index.
 * SpawnObject clears the old objects, then lets SpawnCanister decide from Fuel and RoadTimer
 * whether a bonus is due, then places the new objects. Coins are separate: the caller re-arms them
 * through ResetCoins.
 */
using Platform.Engine;

namespace RoadNew;

/// <summary>The content of a road segment: obstacles, pads and puddles at free points, bonuses when fuel or time runs low, coins re-armed.</summary>
public class SpawnerRoadObject : SceneBehaviour
{
    public SceneObject[] _roadObjects = Array.Empty<SceneObject>();
    public SpawnPoint[] _spawnPoint = Array.Empty<SpawnPoint>();
    public SpawnPoint[] _canisterPoints = Array.Empty<SpawnPoint>();
    public RoadBonusItem[] _roadBonusItem = Array.Empty<RoadBonusItem>();
    public Coin[] _coins = Array.Empty<Coin>();
    public int _countToSwap = 3;
    public int _countToSwapCanister = 1;
    public bool _isNeedSpawnCanister = true;

    public void IsNeedSpawnCanister(bool state) => _isNeedSpawnCanister = state;

    public void SpawnObject()
    {
        // Everything goes off first because only some objects are chosen again. It also means a
        // chosen speed pad is enabled afresh, which makes it draw a new kind.
        ClearRoad();
        QEL.Utils.ShuffleThis(_roadObjects);
        QEL.Utils.ShuffleThis(_spawnPoint);
        SpawnCanister();
        // The smallest number wins: with _countToSwap 3, five objects and two points, two pairs
        // are tried. A pair with an occupied point is skipped and not replaced, so fewer may
        // appear.
        var n = Math.Min(_countToSwap, Math.Min(_roadObjects.Length, _spawnPoint.Length));
        for (var i = 0; i < n; i++)
        {
            if (!_spawnPoint[i].Alive() || !_spawnPoint[i].IsPointFree || !_roadObjects[i].Alive()) continue;
            _roadObjects[i].SetActive(true);
            _roadObjects[i].Transform.Position = _spawnPoint[i].Transform.Position;
        }
    }

    public void ResetCoins()
    {
        foreach (var c in _coins)
            if (c.Alive()) c.EnableSprite();
    }

    public void SpawnCanister()
    {
        if (!_isNeedSpawnCanister) return;
        var fuelLow = Fuel.Instance.Alive() && Fuel.Instance!.FuelFill < 0.3f;
        var timeLow = RoadTimer.Instance.Alive() && RoadTimer.Instance!.CurrentTime < 0.3f;
        // One low gauge is enough. A missing gauge counts as not low, so a level without fuel or
        // timer is judged by the other alone.
        if (!fuelLow && !timeLow) return;
        QEL.Utils.ShuffleThis(_roadBonusItem);
        QEL.Utils.ShuffleThis(_canisterPoints);
        var n = Math.Min(_countToSwapCanister, Math.Min(_roadBonusItem.Length, _canisterPoints.Length));
        for (var i = 0; i < n; i++)
        {
            if (!_canisterPoints[i].Alive() || !_canisterPoints[i].IsPointFree || !_roadBonusItem[i].Alive()) continue;
            _roadBonusItem[i].Owner.SetActive(true);
            _roadBonusItem[i].Transform.Position = _canisterPoints[i].Transform.Position;
        }
    }

    public void ClearRoad()
    {
        foreach (var o in _roadObjects)
            if (o.Alive()) o.SetActive(false);
    }
}
