/*
 * Plays a tween from nothing but a time in seconds. Render is the way in: on the first call past
 * the delay it runs Begin, which fixes the start value, then it splits the time into a loop number
 * and a fraction and has ApplyAt ease that and write the value for the tween's Kind. A sequence is
 * a core whose children are rendered from its own position, so nested sequences recurse through
 * the same Render. Callbacks run in the middle of this and may kill the tween, which is why Alive
 * is tested again after them. CompleteNow jumps to the end through Render, and MarkDead ends the
 * tween.
 */
using System.Numerics;
using System.Text;
using Platform.Engine;

namespace Platform.Tweening;

/// <summary>
/// Selects the branch taken in Begin and ApplyAt. Delay and Callback have no branch in either: a
/// Delay only lets time pass, and a Callback does its work through OnComplete.
/// </summary>
internal enum TweenKind : byte
{
    Value,
    Turn,
    Path,
    Shake,
    Text,
    Delay,
    Callback,
    Sequence,
}

/// <summary>
/// Reads the target's current value packed into a Vector4: the four quaternion parts for a turn, x,
/// y and z for a path or a shake.
/// </summary>
internal delegate Vector4 TweenRead(TweenCore core);

/// <summary>
/// Takes the same packing as TweenRead. A path writes w as 0, while a shake writes back the w it
/// read at its start.
/// </summary>
internal delegate void TweenWrite(TweenCore core, Vector4 value);

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. A core is reused after its tween died; handles carry the
/// id the core had when they were made, so a stale handle never reaches the new tween.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Must be set before the first Render, because ApplyAt reads its SafeMode and shakes and
    /// scrambled text draw from its Random without a null check.
    /// </summary>
    public TweenManager Manager = null!;
    /// <summary>
    /// A handle is valid only while its stored id equals this one, so the id has to change before
    /// the core serves another tween.
    /// </summary>
    public int Id;
    public bool Alive;
    public TweenKind Kind;

    public object? Target;
    public SceneObject? TargetObject;
    public EngineObject? Link;
    /// <summary>
    /// For a text tween Aux may hold a Func&lt;string&gt; that reads the starting text, and Aux2
    /// must hold the Action&lt;string&gt; that receives each new text.
    /// </summary>
    public object? Aux;
    public object? Aux2;
    public TweenRead? Read;
    public TweenWrite? Write;

    /// <summary>
    /// While Relative is set, End holds an offset; Begin turns it into the real end value. Change
    /// is End minus Start and is valid only after Begin.
    /// </summary>
    public Vector4 Start, End, Change;
    public Quaternion StartTurn, EndTurn;
    /// <summary>
    /// StartFixed means the start value is already known, as after ComeFrom, so Begin does not read
    /// it from the target. Started survives Rewind, so Begin and OnStart run once in a tween's
    /// life.
    /// </summary>
    public bool StartFixed, Relative, SpeedBased, Unscaled, Paused, Started, Finished;

    /// <summary>In the manager's pool; guards against pooling one core twice.</summary>
    public bool Pooled;

    /// <summary>Set while <see cref="CompleteNow"/> runs, so a completion asked for from the tween's own callbacks does not start over.</summary>
    public bool Completing;

    public float Delay, Duration, Elapsed;
    public int Loops = 1;
    public LoopKind LoopKind;
    /// <summary>
    /// Loops whose OnLoop has already run. Render catches up from here, so loops skipped by one
    /// long step are still reported.
    /// </summary>
    public int LoopsReported;
    public Ease Ease;
    public Func<float, float>? Curve;

    public Action? OnStart, OnUpdate, OnLoop, OnComplete, OnKill, OnPause;
    public Action<int>? OnWaypoint;

    // sequences
    public TweenCore? Parent;
    /// <summary>
    /// Where the child begins on its parent's timeline, in seconds. The child's own delay counts
    /// from this point.
    /// </summary>
    public float SequenceStart;
    public float LastJoinStart;
    public readonly List<TweenCore> Children = new();
    /// <summary>
    /// The position last rendered. Comparing the next one with it tells whether the sequence moves
    /// forwards or backwards.
    /// </summary>
    public float SequencePosition;
    public int SequenceLoop;
    public bool CallbackFired;

    // paths
    public readonly List<Vector3> Waypoints = new();
    public readonly List<Vector3> PathPoints = new();
    /// <summary>
    /// Runs parallel to PathPoints: entry i is the path length from the first point to point i, so
    /// it never decreases and PathAt can search it by halves.
    /// </summary>
    public readonly List<float> PathDistances = new();
    /// <summary>
    /// For each waypoint, the index in PathPoints where the path reaches it. The starting position
    /// has no entry.
    /// </summary>
    public readonly List<int> WaypointPointIndex = new();
    public PathShape PathShape;
    public PathPlane PathPlane;
    public int Resolution;
    public int WaypointsReached;
    public int WaypointLoop;

    // shakes
    public float Strength, Randomness;
    public int Vibrato;
    public bool FadeOut;
    public readonly List<Vector3> ShakePoints = new();

    // text
    public string? TextStart, TextEnd;
    public bool RichText, ScrambleDigits;
    public readonly StringBuilder TextBuffer = new();

    /// <summary>Time from the start of the delay to the end of the last loop; infinite for endless loops.</summary>
    public float Span => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>
    /// A null reference or a target that is no EngineObject never counts as gone; one destroyed
    /// object among the three is enough.
    /// </summary>
    public bool TargetGone => Target is EngineObject { IsDestroyed: true } || TargetObject is { IsDestroyed: true } || Link is { IsDestroyed: true };

    /// <summary>
    /// Clears the lists and the buffer instead of replacing them, so a pooled core keeps their
    /// capacity. Id, Manager, Pooled, PathShape and PathPlane keep their values.
    /// </summary>
    public void Reset()
    {
        Alive = false;
        Kind = TweenKind.Value;
        Target = null;
        TargetObject = null;
        Link = null;
        Aux = Aux2 = null;
        Read = null;
        Write = null;
        Start = End = Change = default;
        StartTurn = EndTurn = Quaternion.Identity;
        StartFixed = Relative = SpeedBased = Unscaled = Paused = Started = Finished = false;
        Completing = false;
        Delay = Duration = Elapsed = 0f;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        LoopsReported = 0;
        Ease = Ease.Linear;
        Curve = null;
        OnStart = OnUpdate = OnLoop = OnComplete = OnKill = OnPause = null;
        OnWaypoint = null;
        Parent = null;
        SequenceStart = LastJoinStart = 0f;
        Children.Clear();
        SequencePosition = 0f;
        SequenceLoop = 0;
        CallbackFired = false;
        Waypoints.Clear();
        PathPoints.Clear();
        PathDistances.Clear();
        WaypointPointIndex.Clear();
        Resolution = 0;
        WaypointsReached = 0;
        WaypointLoop = 0;
        Strength = Randomness = 0f;
        Vibrato = 0;
        FadeOut = false;
        ShakePoints.Clear();
        TextStart = TextEnd = null;
        RichText = ScrambleDigits = false;
        TextBuffer.Clear();
    }

    // ---- playback ----

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after it was created (delay included).</summary>
    public void Render(float time)
    {
        if (!Alive) return;
        if (time < Delay)
        {
            // A child that already started can be back inside its delay when its sequence replays
            // or runs backwards; it then shows its start value. A tween that has not started
            // leaves its target alone.
            if (Started && Parent is not null) ApplyAt(0, 0f);
            return;
        }
        if (!Started)
        {
            // Set before Begin and the callbacks, so a Render called from inside them does not
            // start the tween a second time.
            Started = true;
            Begin();
            if (!Alive) return;
            Invoke(OnStart);
            if (!Alive) return;
        }

        var local = time - Delay;
        int loop;
        float fraction;
        var finished = false;
        // Tested only after Begin, since Begin may turn a speed into the real Duration. Without a
        // length the tween goes straight to the end of its last loop, which also avoids dividing
        // by zero below.
        if (Duration <= 0f || Kind == TweenKind.Callback)
        {
            loop = Loops > 0 ? Loops - 1 : 0;
            fraction = 1f;
            finished = true;
        }
        else if (Loops > 0 && local >= Duration * Loops)
        {
            // Stays on the last loop at its full end. Dividing here would give the start of a loop
            // that does not exist.
            loop = Loops - 1;
            fraction = 1f;
            finished = true;
        }
        else
        {
            // With a Duration of 2 and a local time of 5, this gives loop 2 and fraction 0.5.
            // Endless tweens always come here unless they have no length.
            loop = (int)(local / Duration);
            fraction = (local - loop * Duration) / Duration;
        }

        // Reports only loops before the current one; the last loop is reported in the block for
        // finished tweens below, after its end value was written.
        while (LoopsReported < loop && Alive)
        {
            LoopsReported++;
            Invoke(OnLoop);
        }
        if (!Alive) return;
        ApplyAt(loop, fraction);
        if (!Alive) return;
        Invoke(OnUpdate);
        // Finished keeps completion from running twice when a tween is rendered again at its end.
        if (finished && !Finished && Alive)
        {
            Finished = true;
            LoopsReported = Loops > 0 ? Loops : LoopsReported + 1;
            Invoke(OnLoop);
            if (Alive) Invoke(OnComplete);
        }
    }

    /// <summary>Puts a tween of a sequence back to its start, ready to play the sequence's next pass.</summary>
    public void Rewind()
    {
        if (Kind == TweenKind.Sequence)
        {
            // Goes from last to first, so where several children move the same target, the start
            // value of the earliest one is written last and stays.
            for (var i = Children.Count - 1; i >= 0; i--) Children[i].Rewind();
            SequencePosition = 0f;
            SequenceLoop = 0;
        }
        else if (Started && Alive)
        {
            // Only a started child has a start value to go back to; the others have not touched
            // their target yet.
            ApplyAt(0, 0f);
        }
        Finished = false;
        LoopsReported = 0;
        CallbackFired = false;
        WaypointsReached = 0;
        WaypointLoop = 0;
    }

    private float Eased(float p) => Curve is not null ? Curve(p) : Eases.Evaluate(Ease, p);

    private void ApplyAt(int loop, float fraction)
    {
        // Odd loops of a yoyo run backwards. The fraction is turned round before easing, so the
        // way back retraces the same curve: loop 1 at fraction 0.25 shows what loop 0 showed at
        // 0.75.
        var backwards = LoopKind == LoopKind.Yoyo && (loop & 1) == 1;
        var p = backwards ? 1f - fraction : fraction;
        var e = Eased(p);
        // Full passes already travelled, used by values and paths only. With Start 0, Change 10,
        // loop 2 and eased progress 0.5, the value written is 10 * 2.5 = 25.
        var passes = LoopKind == LoopKind.Incremental ? loop : 0;
        // In safe mode nothing is written to a destroyed target; the callbacks around this call
        // still run.
        if (Manager.SafeMode && TargetGone) return;
        switch (Kind)
        {
            case TweenKind.Value:
                Write!(this, Start + Change * (passes + e));
                break;
            case TweenKind.Turn:
                var q = Quaternion.Slerp(StartTurn, EndTurn, e);
                Write!(this, new Vector4(q.X, q.Y, q.Z, q.W));
                break;
            case TweenKind.Path:
                ApplyPath(loop, e, passes, backwards);
                break;
            case TweenKind.Shake:
                ApplyShake(e);
                break;
            case TweenKind.Text:
                ApplyText(e);
                break;
            case TweenKind.Sequence:
                ApplySequence(loop, e * Duration);
                break;
        }
    }

    /// <summary>Start values are read when the tween starts (after its delay), so a chain picks up where the last link ended.</summary>
    private void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Value:
                if (!StartFixed)
                {
                    Start = Read!(this);
                    if (Relative) End = Start + End;
                }
                Change = End - Start;
                // The distance is the length over all four components: a change of (3, 4, 0, 0) at
                // speed 2 lasts 5 / 2 = 2.5 seconds.
                if (SpeedBased) Duration = SpeedDuration(Change.Length());
                break;
            case TweenKind.Turn:
                if (!StartFixed)
                {
                    var s = Read!(this);
                    StartTurn = new Quaternion(s.X, s.Y, s.Z, s.W);
                    if (Relative) EndTurn = StartTurn * EndTurn;
                }
                // A quaternion and its negative are the same orientation, so this keeps the target
                // and picks the form nearer to the start, giving the shorter arc.
                if (Quaternion.Dot(StartTurn, EndTurn) < 0f) EndTurn = -EndTurn;
                if (SpeedBased)
                {
                    // The dot product is the cosine of half the turn, hence the factor 2: a dot of
                    // 0.7071 is 45°, so a turn of 90°. The cap at 1 keeps rounding from making
                    // Acos return NaN.
                    var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(StartTurn, EndTurn)));
                    Duration = SpeedDuration(2f * MathF.Acos(dot) * 180f / MathF.PI);
                }
                break;
            case TweenKind.Path:
                BuildPath();
                if (SpeedBased) Duration = SpeedDuration(PathDistances.Count > 0 ? PathDistances[^1] : 0f);
                break;
            case TweenKind.Shake:
                Start = Read!(this);
                // Needs Strength, Vibrato and the final Duration, because the number of swings is
                // worked out here once.
                BuildShake();
                break;
            case TweenKind.Text:
                TextStart = Aux is Func<string> getText ? getText() ?? string.Empty : string.Empty;
                break;
        }
    }

    /// <summary>A speed-based tween keeps its speed in <see cref="Duration"/> until it starts.</summary>
    private float SpeedDuration(float distance)
    {
        var speed = Duration;
        // Without a usable speed the Duration becomes 0, and Render then finishes the tween in the
        // same call.
        if (speed <= 0f) return 0f;
        return distance / speed;
    }

    /// <summary>Duration a speed-based tween would have if it started now; used when it joins a sequence.</summary>
    public void ResolveSpeedNow()
    {
        if (!SpeedBased || Started) return;
        switch (Kind)
        {
            case TweenKind.Value:
                // Follows the rules of Begin but stores neither start nor end, so Begin still
                // reads the value found when the tween really starts.
                var start = StartFixed ? Start : Read!(this);
                var end = Relative && !StartFixed ? start + End : End;
                Duration = SpeedDuration((end - start).Length());
                break;
            case TweenKind.Path:
                // Builds the path only to measure it. Begin builds it again from the position at
                // that time, but the Duration found here stays.
                BuildPath();
                Duration = SpeedDuration(PathDistances.Count > 0 ? PathDistances[^1] : 0f);
                break;
            default:
                return;
        }
        // Duration now holds seconds. With the flag left on, Begin would take those seconds for a
        // speed and convert them again.
        SpeedBased = false;
    }

    /// <summary>
    /// An exception from a callback is logged and goes no further, so the tween and the others
    /// rendered after it carry on.
    /// </summary>
    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- sequences ----

    private void ApplySequence(int loop, float position)
    {
        if (loop != SequenceLoop)
        {
            // Finish the pass that just ended before starting the next one.
            var wasBackwards = LoopKind == LoopKind.Yoyo && (SequenceLoop & 1) == 1;
            // Takes the children to the end of the old pass, which is position 0 if that pass ran
            // backwards. This lets callbacks and end values in the last stretch come through even
            // when a step jumps over them.
            RenderChildren(wasBackwards ? 0f : Duration);
            SequenceLoop = loop;
            if (LoopKind != LoopKind.Yoyo)
            {
                // A yoyo skips this because its next pass starts where the children already are.
                // Other kinds start again at 0, so the children must be rewound and able to finish
                // once more.
                for (var i = Children.Count - 1; i >= 0; i--) Children[i].Rewind();
                SequencePosition = 0f;
            }
        }
        RenderChildren(position);
    }

    /// <summary>
    /// Children are rendered in list order going forwards and in reverse order going backwards, so
    /// of two that overlap on one target the later one wins forwards and the earlier one backwards.
    /// An unchanged position counts as forwards.
    /// </summary>
    private void RenderChildren(float position)
    {
        var forward = position >= SequencePosition;
        SequencePosition = position;
        var n = Children.Count;
        if (forward)
        {
            for (var i = 0; i < n && Alive; i++) RenderChild(Children[i], position, true);
        }
        else
        {
            for (var i = n - 1; i >= 0 && Alive; i--) RenderChild(Children[i], position, false);
        }
    }

    private static void RenderChild(TweenCore child, float position, bool forward)
    {
        if (!child.Alive) return;
        if (child.TargetGone)
        {
            // The rest of the sequence plays on without it.
            child.Manager.TargetDied(child);
            return;
        }
        var local = position - child.SequenceStart;
        if (child.Kind == TweenKind.Callback)
        {
            // Fires once when the position passes it going forwards, and is armed again when the
            // position moves back before it. A callback at 1 second fires on the step from 0.9 to
            // 1.1, and can fire again after a step back to 0.8.
            if (forward && !child.CallbackFired && local >= 0f)
            {
                child.CallbackFired = true;
                child.Invoke(child.OnComplete);
            }
            else if (!forward && local < 0f)
            {
                child.CallbackFired = false;
            }
            return;
        }
        // A child whose turn has not come must not read its start value yet, or it would miss what
        // earlier children do to the target.
        if (local < 0f && !child.Started) return;
        var span = child.Span;
        // Leaves a finished child alone, so it does not keep overwriting a later child that moves
        // the same target.
        if (local >= span && child.Finished) return;
        // Going backwards into the child's span opens it again, so it can complete on the next
        // forward pass.
        if (!forward && local < span) child.Finished = false;
        child.Render(MathF.Max(0f, MathF.Min(local, span)));
    }

    // ---- paths ----

    private void BuildPath()
    {
        PathPoints.Clear();
        PathDistances.Clear();
        WaypointPointIndex.Clear();
        var s = Read!(this);
        var start = new Vector3(s.X, s.Y, s.Z);
        var count = Waypoints.Count + 1;
        // Index 0 is the position read from the target, and the waypoints follow from 1.
        // Flattening happens here, so curve and distances are both measured in the chosen plane.
        Vector3 At(int i) => Flatten(i == 0 ? start : Waypoints[i - 1], start);
        PathPoints.Add(At(0));
        if (PathShape == PathShape.Linear || count < 2)
        {
            for (var i = 1; i < count; i++)
            {
                PathPoints.Add(At(i));
                WaypointPointIndex.Add(PathPoints.Count - 1);
            }
        }
        else
        {
            // Each stretch adds this many points. With 10 steps and 3 waypoints there are 31
            // points, and the waypoints sit at indices 10, 20 and 30.
            var steps = Math.Max(1, Resolution);
            for (var i = 0; i < count - 1; i++)
            {
                var p1 = At(i);
                var p2 = At(i + 1);
                // The curve needs a neighbour on both sides. At either end of the path one is made
                // up by extending the nearest stretch in a straight line.
                var p0 = i > 0 ? At(i - 1) : p1 + (p1 - p2);
                var p3 = i + 2 < count ? At(i + 2) : p2 + (p2 - p1);
                // Starts at 1 because the previous stretch already added the point at 0. The last
                // step, at 1, lands on the waypoint itself.
                for (var k = 1; k <= steps; k++)
                    PathPoints.Add(CatmullRom(p0, p1, p2, p3, k / (float)steps));
                WaypointPointIndex.Add(PathPoints.Count - 1);
            }
        }
        var total = 0f;
        PathDistances.Add(0f);
        for (var i = 1; i < PathPoints.Count; i++)
        {
            total += Vector3.Distance(PathPoints[i - 1], PathPoints[i]);
            PathDistances.Add(total);
        }
    }

    private Vector3 Flatten(Vector3 p, Vector3 start) => PathPlane switch
    {
        PathPlane.SideView2D => new Vector3(p.X, p.Y, start.Z),
        PathPlane.TopDown2D => new Vector3(p.X, start.Y, p.Z),
        _ => p,
    };

    /// <summary>
    /// Gives p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the bend between them.
    /// </summary>
    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at a share of the path's length (clamped to the path).</summary>
    internal Vector3 PathAt(float share, out int segment)
    {
        segment = 0;
        var n = PathPoints.Count;
        if (n == 0) return default;
        if (n == 1) return PathPoints[0];
        var total = PathDistances[n - 1];
        var d = Math.Clamp(share, 0f, 1f) * total;
        int lo = 0, hi = n - 1;
        // Keeps the distance at lo no greater than d until lo and hi are neighbours. For distances
        // 0, 3, 10 and share 0.5, d is 5, lo ends at 1 and t is 2 / 7.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (PathDistances[mid] <= d) lo = mid; else hi = mid;
        }
        segment = lo;
        var len = PathDistances[hi] - PathDistances[lo];
        // Two points in the same place give a length of 0, so t is set without dividing.
        var t = len > 0f ? (d - PathDistances[lo]) / len : 1f;
        // The search stops at the last stretch, whose index is n - 2. Returning n - 1 at the full
        // share is what lets ApplyPath count the last waypoint as reached.
        if (share >= 1f) { segment = n - 1; return PathPoints[n - 1]; }
        return Vector3.Lerp(PathPoints[lo], PathPoints[hi], t);
    }

    private void ApplyPath(int loop, float e, int passes, bool backwards)
    {
        var p = PathAt(e, out var reachedPoint);
        // Moves the whole path on by its start-to-end offset for each pass already done, so the
        // next pass begins where the last one ended.
        if (passes > 0 && PathPoints.Count > 1) p += (PathPoints[^1] - PathPoints[0]) * passes;
        Write!(this, new Vector4(p, 0f));
        // Waypoints are not reported on the way back of a yoyo.
        if (OnWaypoint is null || backwards) return;
        if (loop != WaypointLoop)
        {
            WaypointLoop = loop;
            WaypointsReached = 0;
        }
        // One step may pass several waypoints, and each is reported in order with its index
        // counted from 0. Alive is tested each time because the callback may kill the tween.
        while (WaypointsReached < WaypointPointIndex.Count && WaypointPointIndex[WaypointsReached] <= reachedPoint && Alive)
        {
            var index = WaypointsReached++;
            try { OnWaypoint(index); }
            catch (Exception ex) { EngineLog.Exception(ex); }
        }
    }

    // ---- shakes ----

    private void BuildShake()
    {
        ShakePoints.Clear();
        // Vibrato counts swings per second: 10 over 0.5 seconds gives 5 points. There is at least
        // one, however short the shake.
        var steps = Math.Max(1, (int)MathF.Round(Vibrato * Duration));
        var random = Manager.Random;
        var direction = RandomUnit(random);
        var maxTurn = Math.Clamp(Randomness, 0f, 180f) * MathF.PI / 180f;
        for (var i = 0; i < steps; i++)
        {
            // Fading shrinks the swings in even steps: with Strength 1 and 5 points the sizes are
            // 1, 0.8, 0.6, 0.4 and 0.2.
            var size = FadeOut ? Strength * (steps - i) / steps : Strength;
            ShakePoints.Add(direction * size);
            // Next swing goes roughly the other way, turned by up to the randomness angle.
            var side = RandomUnit(random);
            // Removes the part along the swing, leaving a direction at right angles to it. The
            // next two lines replace a result too short to normalize, the second of them for a
            // swing along z.
            side -= Vector3.Dot(side, direction) * direction;
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(direction, Vector3.UnitZ);
            if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            var turn = ((float)random.NextDouble() * 2f - 1f) * maxTurn;
            direction = Vector3.Normalize(-direction * MathF.Cos(turn) + side * MathF.Sin(turn));
        }
    }

    /// <summary>
    /// Draws points in a cube and keeps one inside the unit ball, so the cube's corners are not
    /// favoured. Points too near the centre are refused before the division, and a fixed diagonal
    /// is used after 8 misses.
    /// </summary>
    private static Vector3 RandomUnit(Random random)
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
        return Vector3.Normalize(new Vector3(1f, 1f, 0f));
    }

    private void ApplyShake(float e)
    {
        var origin = new Vector3(Start.X, Start.Y, Start.Z);
        // One more than the points, because the shake leaves from the origin and returns to it.
        // With 4 points and e at 0.5, u is 2.5, which is halfway between ShakePoints[1] and
        // ShakePoints[2].
        var segments = ShakePoints.Count + 1;
        var u = Math.Clamp(e, 0f, 1f) * segments;
        var k = Math.Min(segments - 1, (int)u);
        var t = u - k;
        var from = k == 0 ? Vector3.Zero : ShakePoints[k - 1];
        var to = k < ShakePoints.Count ? ShakePoints[k] : Vector3.Zero;
        var offset = e >= 1f ? Vector3.Zero : Vector3.Lerp(from, to, t);
        Write!(this, new Vector4(origin + offset, Start.W));
    }

    // ---- text ----

    private void ApplyText(float e)
    {
        var end = TextEnd ?? string.Empty;
        var start = TextStart ?? string.Empty;
        var visible = VisibleLength(end);
        // Rounds down, so a character appears only once its full share is reached. From "Hello" to
        // "Bye" at 0.5, one character is shown and the text reads "Bello".
        var shown = e >= 1f ? visible : (int)(Math.Clamp(e, 0f, 1f) * visible);
        var b = TextBuffer;
        b.Clear();
        var count = 0;
        var i = 0;
        for (; i < end.Length && count < shown; i++)
        {
            if (RichText && end[i] == '<')
            {
                var close = end.IndexOf('>', i);
                if (close > i)
                {
                    // A tag is copied whole and not counted, so markup never shows half-written. A
                    // '<' with no '>' after it counts as a plain character.
                    b.Append(end, i, close - i + 1);
                    i = close;
                    continue;
                }
            }
            b.Append(end[i]);
            count++;
        }
        // Closing tags after the last character belong to the finished text.
        if (shown >= visible && i < end.Length) b.Append(end, i, end.Length - i);
        // Fills the part not reached yet: with random digits, drawn anew on each call, or with
        // what is left of the starting text.
        if (shown < visible)
        {
            if (ScrambleDigits)
            {
                for (var k = shown; k < visible; k++) b.Append((char)('0' + Manager.Random.Next(10)));
            }
            else
            {
                var plainStart = start;
                var skipped = 0;
                for (var k = 0; k < plainStart.Length; k++)
                {
                    if (RichText && plainStart[k] == '<')
                    {
                        var close = plainStart.IndexOf('>', k);
                        if (close > k) { k = close; continue; }
                    }
                    // Skips as many visible characters of the starting text as the new text
                    // already covers. Tags of the starting text are dropped.
                    if (skipped++ < shown) continue;
                    b.Append(plainStart[k]);
                }
            }
        }
        ((Action<string>)Aux2!)(b.ToString());
    }

    /// <summary>
    /// Must treat tags exactly as ApplyText does, since its result is the count at which that loop
    /// regards the text as complete.
    /// </summary>
    private int VisibleLength(string text)
    {
        if (!RichText) return text.Length;
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i) { i = close; continue; }
            }
            n++;
        }
        return n;
    }

    // ---- ending ----

    /// <summary>Jumps to the end of the last loop (of the first pass for endless loops) and completes.</summary>
    public void CompleteNow()
    {
        if (!Alive || Finished || Completing) return;
        Completing = true;
        try
        {
            var wasLoops = Loops;
            // An endless tween has an infinite Span, so it counts as a single loop for this one
            // Render and gets its own count back afterwards.
            if (Loops < 0) Loops = 1;
            Render(Span);
            Loops = wasLoops;
            // Render normally completes the tween itself. This covers a Render that stopped short
            // of that, so OnComplete still runs once.
            if (Alive && !Finished)
            {
                Finished = true;
                Invoke(OnComplete);
            }
        }
        finally
        {
            Completing = false;
        }
    }

    /// <summary>Runs the pause callbacks of this tween and of the tweens playing inside it.</summary>
    public void NotifyPaused()
    {
        if (!Alive) return;
        Invoke(OnPause);
        for (var i = 0; i < Children.Count && Alive; i++)
        {
            var child = Children[i];
            // Children that have not begun or are already done were not playing, so they are not
            // told. Nested sequences pass the call on to their own children.
            if (child.Alive && child.Started && !child.Finished && child.Kind != TweenKind.Callback) child.NotifyPaused();
        }
    }

    /// <summary>Marks the tween and the tweens inside it dead; callbacks of the children stay silent.</summary>
    public void MarkDead(bool fireKill)
    {
        if (!Alive) return;
        // Cleared before anything else, so a kill asked for from within OnKill returns at once and
        // the callback runs only once.
        Alive = false;
        for (var i = 0; i < Children.Count; i++) Children[i].MarkDead(false);
        if (fireKill) Invoke(OnKill);
    }
}
