/*
 * Draws one car and one customer independently of each other, switches them on and stores their
 * enum values as numbers. Switching the customer on also subscribes it to the worker's events, so
 * this has to happen before the worker arrives.
 */
using Platform.Engine;
using QEL;
using QEL.Utility;

/// <summary>Draws the reception's customer and car when the scene starts and hands both on through the stored settings.</summary>
public class Creator : SceneBehaviour
{
    public const string CurrentCarKey = "CurrentCar";
    public const string CurrentVisitorKey = "CurrentVisitor";

    public Visitor[] visitors = Array.Empty<Visitor>();
    public BrokeCar[] brokenCars = Array.Empty<BrokeCar>();

    protected override void OnStarted() => Create();

    public void Create()
    {
        if (visitors.Length == 0 || brokenCars.Length == 0)
        {
            QELDebug.Game.Error("Creator: the reception has no customer or no car to choose from");
            return;
        }
        // The upper bound is exclusive, as the result is used as an index: eight customers give 0
        // to 7.
        var a = Rng.Range(0, brokenCars.Length);
        var b = Rng.Range(0, visitors.Length);
        visitors[b].Owner.SetActive(true);
        brokenCars[a].Owner.SetActive(true);
        StoredProgress.SetInt(CurrentCarKey, (int)brokenCars[a].CarType);
        StoredProgress.SetInt(CurrentVisitorKey, (int)visitors[b].VisitorT);
        QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-87", 1f);
    }
}
