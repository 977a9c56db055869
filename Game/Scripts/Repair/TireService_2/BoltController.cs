/*
 * Keeps the bolt counts for the disk and announces each stage. Taking bolts out counts
 * _countToShowedBolts down to 0, showing them in the disk counts it up to 4 through OnShowedBolt,
 * and screwing counts _countScrewBolts up to 4. Taking out and screwing both advance _currentBolt,
 * the index into _bolts, so RefreshCurrentBolt has to run between the two rounds.
 */
using System.Numerics;
using QEL;

namespace TireService_2;

/// <summary>Counts the disk's bolts out, back in and screwed, and tells the states what comes next.</summary>
public class BoltController : SceneBehaviour
{
    public Action? OnAllBoltsInPanel;
    public Action? OnAllBoltsInDisk;
    public Action? OnNeedChangeBolt;
    public Action? OnAllBoltsScrew;
    public Bolt[] _bolts = Array.Empty<Bolt>();
    public BoltsPanel? _boltPanel;
    public int _countScrewBolts;
    public int _countToShowedBolts = 4;
    public int _currentBolt;

    public int CurrentBolt
    {
        get => _currentBolt;
        set => _currentBolt = value;
    }

    protected override void OnEnabled()
    {
        foreach (var b in _bolts) b.OnShowedBolt += OnBoltInDisk;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _bolts) b.OnShowedBolt -= OnBoltInDisk;
    }

    public void HideBolts()
    {
        _bolts = Utils.Shuffle(_bolts, true);
        for (var i = 0; i < 2 && i < _bolts.Length; i++)
        {
            _boltPanel?.ShowCurrentBolt(_bolts[i].BoltT);
            _bolts[i].HideBolt();
        }
        // The counts assume two of four bolts stay in the disk: two more shown bolts, or two
        // screwed ones, bring each count to 4.
        _countScrewBolts = 2;
        _countToShowedBolts = 2;
    }

    public void ResetBoltsRotation()
    {
        foreach (var b in _bolts) b.Transform.LocalRotation = Quaternion.Identity;
    }

    public void OnBoltInPanel()
    {
        GetCurrentBolt()?.HideBolt();
        _countToShowedBolts--;
        _currentBolt++;
        // The index has already moved on, so an OnNeedChangeBolt listener reads the next bolt from
        // GetCurrentBolt.
        if (_countToShowedBolts == 0) OnAllBoltsInPanel?.Invoke();
        else OnNeedChangeBolt?.Invoke();
    }

    public void OnBoltInDisk()
    {
        _countToShowedBolts++;
        if (_countToShowedBolts == 4) OnAllBoltsInDisk?.Invoke();
    }

    public void ScrewBoltInDisk()
    {
        _countScrewBolts++;
        _currentBolt++;
        // Calls beyond the fourth announce nothing.
        if (_countScrewBolts == 4) OnAllBoltsScrew?.Invoke();
        else if (_countScrewBolts < 4) OnNeedChangeBolt?.Invoke();
    }

    /// <summary>The bolt the wrench works on; none once every bolt is done.</summary>
    public Bolt? GetCurrentBolt() => _currentBolt >= 0 && _currentBolt < _bolts.Length ? _bolts[_currentBolt] : null;

    public void RefreshCurrentBolt() => _currentBolt = 0;

    public void SetCurrentBoltLayer() { }

    public void ResetAllBoltsLayer() { }
}
