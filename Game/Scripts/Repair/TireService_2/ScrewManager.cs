/*
 * Plays two phases: placing loose bolts, then working on them with screwdriver2.
 * ControllerHandler, attached to each controller's release event, swaps a released bolt for its
 * namesake on the wheel; with four showing it calls StartWork, which fills the queue q and hands
 * out the first bolt. Each ScrewedBolt event from screwdriver2 then reaches ScrewedBoltHandler,
 * which hands out the next until q is empty and reports the end. gameState, q and tempBolt carry
 * the progress between these calls.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The older bolt game: loose bolts placed on the wheel, then driven in one by one with the drill.</summary>
public class ScrewManager : SceneBehaviour
{
    public enum GameState
    {
        screw = 0,
        unscrew = 1,
        bolts = 2,
    }

    public static event Action? onAllBoltsInWheel;
    public static event Action<int>? onBoltsRedy;
    public static event Action<int>? onAllBolsInPanel;
    public static event Action? onAllBoltsInPanel;

    public Physics2DRaycaster? raycaster;
    public Screwdriver? screwdriver;
    public Screwdriver_2? screwdriver2;
    public SpriteTouchHandler[] controllers = Array.Empty<SpriteTouchHandler>();
    public HelpImageManager? helpImageManager;
    public DragBolt[] Dragbolts = Array.Empty<DragBolt>();
    public Platform.Physics2D.Collider2D[] wheelsColl = Array.Empty<Platform.Physics2D.Collider2D>();
    public Whrence? wranch;
    public SceneObject[] bolts = Array.Empty<SceneObject>();
    public Transform? currentHelpImageTransform;
    public Queue<SceneObject> q = new();
    public string task = string.Empty;
    public SceneObject? tempBolt;
    public GameState gameState = GameState.bolts;
    public Blinking? blinkingComponent;
    public bool boltsState;
    /// <summary>
    /// Counts upward, from the bolts active at the start to four, and is used only while boltsState
    /// is set.
    /// </summary>
    public int countBoltsLeft;
    public Func<string, Transform?>? ShowTask;

    public event Action<string, SceneObject?>? ScrewedBolt;
    public event Action<string>? WorkFiniched;

    private Action<SpriteTouchHandler>? _released;

    protected override void OnEnabled()
    {
        _released ??= ControllerHandler;
        foreach (var c in controllers) c.ObjTouchUp += _released;
        if (screwdriver2 is not null) screwdriver2.ScrewedBolt += ScrewedBoltHandler;
    }

    protected override void OnDisabled()
    {
        if (_released is not null) foreach (var c in controllers) c.ObjTouchUp -= _released;
        if (screwdriver2 is not null) screwdriver2.ScrewedBolt -= ScrewedBoltHandler;
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    public void ControllerHandler(SpriteTouchHandler obj)
    {
        // A release counts within 2 units of the help image, or within 0.4 of the start position,
        // which makes a plain tap enough. Depth is ignored in both.
        var near = currentHelpImageTransform is not null && Distance(obj.Transform.Position, currentHelpImageTransform.Position) < 2f;
        var tap = Distance(obj.Transform.Position, obj.startPosition) < 0.4f;
        if (!near && !tap) return;
        for (var i = 1; i <= 4; i++)
        {
            var name = "bolt_" + i;
            if (obj.Owner.Name != name) continue;
            obj.Owner.SetActive(false);
            foreach (var b in bolts.Where(b => b.Name == name))
            {
                AudioController.PlaySound("knopka", StreamGroup.FX).Volume(0.9f);
                b.SetActive(true);
                b.Transform.LocalEulerAngles = Vector3.Zero;
            }
            var count = 0;
            foreach (var b in bolts.Where(b => b.ActiveSelf))
            {
                b.Transform.LocalEulerAngles = Vector3.Zero;
                count++;
            }
            // Exactly four active bolts complete the wheel; with fewer the method just waits for
            // the next release.
            if (count != 4) continue;
            helpImageManager?.HideAllImages();
            // The event follows 0.3 s later, so the StartWork call below has already run when
            // listeners hear it.
            Tweens.After(0.3f, () => onAllBoltsInWheel?.Invoke(), unscaled: true).BoundTo(this);
            // StartWork moves gameState on to screw, so a later release cannot refill the queue in
            // the middle of the work.
            if (gameState == GameState.bolts) StartWork(bolts, "screwdriver", "screw");
        }
    }

    public void StartWork(SceneObject[]? bolts, string tool, string gameState)
    {
        if (tool == "bolts")
        {
            countBoltsLeft = (bolts ?? this.bolts).Count(b => b.ActiveSelf);
            boltsState = true;
        }
        blinkingComponent?.TurnOff();
        SetWorkingState(gameState);
        task = tool;
        // The parameter hides the field of the same name. Null keeps the present bolts and queue;
        // an array replaces both, with inactive bolts left out of the queue.
        if (bolts is not null)
        {
            this.bolts = bolts;
            q = new Queue<SceneObject>(bolts.Where(b => b.ActiveSelf));
        }
        ShowHelpTask(tool);
        // Of four queued bolts one goes to the drill here and three wait in q; the bolts state
        // hands out none.
        if ((gameState == "screw" || gameState == "unscrew") && q.Count > 0)
        {
            tempBolt = q.Dequeue();
            screwdriver2?.StartWorking(tempBolt);
        }
    }

    public void SetWorkingState(string state)
    {
        // An unknown word changes nothing and raises no event.
        switch (state)
        {
            case "screw": gameState = GameState.screw; onBoltsRedy?.Invoke(2); break;
            case "unscrew": gameState = GameState.unscrew; onBoltsRedy?.Invoke(2); break;
            case "bolts": gameState = GameState.bolts; onBoltsRedy?.Invoke(1); break;
        }
    }

    public void ShowHelpTask(string task)
    {
        if (ShowTask is null) return;
        ShowTask(task);
    }

    public void ScrewedBoltHandler()
    {
        ScrewedBolt?.Invoke(gameState == GameState.screw ? "screw" : "unscrew", tempBolt);
        if (boltsState)
        {
            // With two bolts active at the start the count is 2: the first finished bolt makes it
            // 3, the second finds 3 and clears q, which ends the round whatever was still queued.
            var before = countBoltsLeft;
            countBoltsLeft++;
            if (before == 3)
            {
                q.Clear();
                countBoltsLeft = 0;
                boltsState = false;
            }
        }
        if (q.Count > 0)
        {
            ShowHelpTask("screwdriver");
            tempBolt = q.Dequeue();
            screwdriver2?.StartWorking(tempBolt);
            return;
        }
        onAllBolsInPanel?.Invoke(2);
        wranch?.HideWranch();
        if (raycaster is not null) raycaster.Enabled = false;
        foreach (var c in wheelsColl) c.Enabled = true;
        // Without a WorkFiniched listener the method ends here, and onAllBoltsInPanel is not
        // raised either.
        if (WorkFiniched is null) return;
        string word;
        // The bolts state is reported as "unscrew" here, as it is in the ScrewedBolt event above.
        if (gameState != GameState.screw)
        {
            onAllBoltsInPanel?.Invoke();
            word = "unscrew";
        }
        else word = "screw";
        blinkingComponent?.TurnOff();
        helpImageManager?.HideAllImages();
        WorkFiniched(word);
    }
}
