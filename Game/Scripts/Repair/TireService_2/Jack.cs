/*
 * Slides two beams between their start positions and fixed raised positions, a little further with
 * each MoveUpJack or MoveDownJack call, so a caller has to keep calling while the valve turns.
 * Each call also starts the loop sound if needed and records the first beam's position in
 * _lastPos, which the SoundCheck routine reads.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using QEL;

/// <summary>The valve-driven jack: two beams that rise while the valve turns, with a loop sound while they move.</summary>
public class Jack : InstrumentBase
{
    public const string Sound = "donkpat";

    public SceneObject? _balkFirst;
    public SceneObject? _balkSecond;
    public float speed = 1f;
    public Vector3 _positionToMoveFirst;
    public Vector3 _positionToMoveSecond;
    public Vector3 _startPositionBalkFirst;
    public Vector3 _startPositionBalkSecond;
    public Vector3 _lastPos;
    public Routine? _soundCheck;

    private static readonly WaitSeconds CheckEvery = new(0.2f);

    protected override void OnStarted()
    {
        _soundCheck = StartRoutine(SoundCheck());
        if (_balkFirst is not null) _startPositionBalkFirst = _balkFirst.Transform.LocalPosition;
        if (_balkSecond is not null) _startPositionBalkSecond = _balkSecond.Transform.LocalPosition;
        // The raised points are offsets from where the beams stand at start, so the scene must
        // begin with the jack lowered. Both beams share one speed: at 1 unit a second the first
        // needs 1.47 s and the second 2.21 s.
        _positionToMoveFirst = _startPositionBalkFirst + new Vector3(0f, 1.47f, 0f);
        _positionToMoveSecond = _startPositionBalkSecond + new Vector3(0f, 2.21f, 0f);
    }

    protected override void OnDestroyed() => StopRoutine(_soundCheck);

    public void MoveUpJack()
    {
        Step(_balkFirst, _positionToMoveFirst);
        Step(_balkSecond, _positionToMoveSecond);
        StartSound();
        Record();
    }

    public void MoveDownJack()
    {
        StartSound();
        Step(_balkFirst, _startPositionBalkFirst);
        Step(_balkSecond, _startPositionBalkSecond);
        Record();
    }

    public void Cancel() => QEL.Audio.AudioControllerBase.StopSound(Sound);

    private void Step(SceneObject? beam, Vector3 to)
    {
        if (beam is null) return;
        beam.Transform.LocalPosition = MoveTowards(beam.Transform.LocalPosition, to, speed * Timing.Delta);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        // Landing exactly on the target prevents overshoot: with 0.01 left and a step of 0.02 the
        // result is the target itself. The zero-length test keeps the division from meeting a
        // zero.
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    private static void StartSound()
    {
        // Called on every movement step, so the check keeps further copies of the loop from
        // starting.
        if (!QEL.Audio.AudioControllerBase.IsSoundPlaying(Sound)) AudioController.PlaySound(Sound, StreamGroup.FX, 1f, true).Volume(0.7f);
    }

    private void Record() => _lastPos = _balkFirst?.Transform.LocalPosition ?? Vector3.Zero;

    private IEnumerator SoundCheck()
    {
        while (true)
        {
            yield return CheckEvery;
            var at = _balkFirst?.Transform.LocalPosition ?? Vector3.Zero;
            if (QEL.Audio.AudioControllerBase.IsSoundPlaying(Sound) && Vector3.DistanceSquared(at, _lastPos) < 1e-10f) Cancel();
        }
    }
}
