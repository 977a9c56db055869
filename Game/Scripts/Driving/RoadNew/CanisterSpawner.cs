/*
 * Runs one endless routine from start to destruction that calls SpawnCanister after each wait.
 * That method reads the shared Fuel gauge, shuffles canisters and points in place and pairs them
 * by index, so canisters are moved and shown again, not created.
 */
using System.Collections;
using Platform.Engine;

namespace RoadNew;

/// <summary>Puts fuel canisters ahead every 5 s while the gauge shows less than 0.3.</summary>
public class CanisterSpawner : SceneBehaviour
{
    public SpawnPoint[] _canisterPoints = Array.Empty<SpawnPoint>();
    public Canister[] _canisters = Array.Empty<Canister>();
    public int _countToSwapCanister = 1;
    private Routine? _routine;

    protected override void OnStarted() => _routine = StartRoutine(Spawning());

    protected override void OnDestroyed()
    {
        if (_routine is { IsRunning: true }) StopRoutine(_routine);
    }

    public void SpawnCanister()
    {
        if (!Fuel.Instance.Alive() || Fuel.Instance!.FuelFill >= 0.3f) return;
        QEL.Utils.ShuffleThis(_canisters);
        QEL.Utils.ShuffleThis(_canisterPoints);
        // Keeps the shared index inside both arrays: 2 wanted with 3 canisters and 1 point gives
        // 1.
        var n = Math.Min(_countToSwapCanister, Math.Min(_canisters.Length, _canisterPoints.Length));
        for (var i = 0; i < n; i++)
        {
            // A pair with a taken point or a dead object is skipped, not replaced, so a pass may
            // place fewer than n.
            if (!_canisterPoints[i].Alive() || !_canisterPoints[i].IsPointFree || !_canisters[i].Alive()) continue;
            _canisters[i].Owner.SetActive(true);
            _canisters[i].Transform.Position = _canisterPoints[i].Transform.Position;
        }
    }

    private IEnumerator Spawning()
    {
        var wait = new WaitSeconds(5f);
        while (true)
        {
            yield return wait;
            SpawnCanister();
        }
    }
}
