/*
 * Counts foamed bubbles to run a windscreen wash in two stages. StartGame plays a voice line and
 * then shows the sponge; each OnBubbleActive raises tempActive, and at MaxBubblesActive the
 * remaining bubbles are foamed, the dirt is hidden and OnAllBubbleActive is raised. The first wipe
 * from that full count clears the other bubbles and half a second later starts Finish. The bubble
 * handlers are attached only while the component is enabled.
 */
using Base;
using Platform.Engine;
using Platform.Tweening;
using QEL;

/// <summary>
/// The windscreen side game: the sponge foams the dirty glass bubble by bubble, then the washcloth wipes it
/// clean; stars and a coin sound follow and 3 s later the game is over.
/// </summary>
public class GlasesWashController : BaseMiniGame
{
    public const int DefaultBubbles = 26;

    public static event Action? OnAllBubbleActive;
    public static event Action? OnAllBuubbleDeActive;

    public List<Reffil.BublesReffil> bubbles = new();
    public int MaxBubblesActive = DefaultBubbles;
    public SceneObject? _dirtyGalass;
    public SceneObject? _starParticles;
    public Clean? _clean;
    public int tempActive;

    private bool _cleared;

    protected override void OnEnabled()
    {
        foreach (var b in bubbles)
        {
            b.OnBubbleActive += CheckActivesBubbles;
            b.OnBubbleDeActive += CheckDeActivesBubbles;
        }
    }

    protected override void OnDisabled()
    {
        foreach (var b in bubbles)
        {
            b.OnBubbleActive -= CheckActivesBubbles;
            b.OnBubbleDeActive -= CheckDeActivesBubbles;
        }
    }

    public override void StartGame()
    {
        Tweens.After(0.5f, () =>
        {
            QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-99", 1f).OnComplete(() =>
            {
                // The voice line can outlast the sponge, so it is checked again when the line
                // ends.
                if (_clean.Alive()) _clean.ShowClean();
            });
        }, unscaled: true).BoundTo(this);
    }

    public void CheckActivesBubbles()
    {
        tempActive++;
        // An exact match is needed: with 26 bubbles, calls 1 to 25 return here and the 26th goes
        // on.
        if (tempActive != MaxBubblesActive) return;
        ActiveAllBubbles();
        AudioController.StopSound("hose water", StreamGroup.FX);
        OnAllBubbleActive?.Invoke();
    }

    public void ActiveAllBubbles()
    {
        foreach (var b in bubbles)
            if (!b.isBubbleActive) b.ActiveBubble();
        Tweens.After(0.5f, () => _dirtyGalass?.SetActive(false), unscaled: true).BoundTo(this);
    }

    public void CheckDeActivesBubbles()
    {
        // The count before the drop decides: a wipe at 26 ends the washing, while a wipe at 12
        // just lowers the count to 11.
        var before = tempActive;
        tempActive--;
        // The glass is clean from the first wipe after a full foam, whatever number of bubbles it holds.
        if (before != MaxBubblesActive || _cleared) return;
        // Set before the other bubbles are wiped, so any OnBubbleDeActive they raise returns at
        // the check above.
        _cleared = true;
        DeActiveAllBuubbles();
        DelayedCallHandler.DelayedCall(() =>
        {
            // This delayed call is not bound to the component as the tweens are, so it has to
            // check that the game still exists.
            if (this.Alive()) Finish();
        }, 0.5f, undestroyable: false);
    }

    public void DeActiveAllBuubbles()
    {
        foreach (var b in bubbles)
            if (b.isBubbleActive) b.DeActiveBubble();
    }

    private void Finish()
    {
        AudioController.StopSound("BubblesWash", StreamGroup.FX);
        _starParticles?.SetActive(true);
        AudioController.PlaySound("coin_sound", StreamGroup.FX, 1f).Volume(0.9f);
        AudioController.PlaySound("FinishWash", StreamGroup.FX, 1f).Volume(0.9f);
        Tweens.After(3f, () =>
        {
            AudioController.StopSound("FinishWash", StreamGroup.FX);
            FinishGame();
        }, unscaled: true).BoundTo(this);
        OnAllBuubbleDeActive?.Invoke();
    }
}
