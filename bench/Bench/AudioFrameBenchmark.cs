/*
 * Measures engine frames while many sounds are active. Setup boots a headless engine, registers
 * silent clips, starts them through AudioControllerBase and checks that the load is really there.
 * Frame then steps that same engine once per call, so audio state carries over from one measured
 * frame to the next.
 */
using BenchmarkDotNet.Attributes;
using Platform.Audio;
using Platform.Engine;
using QEL;
using QEL.Audio;
using QEL.Localization;

namespace Bench;

/// <summary>
/// One steady frame with every audio group busy: looping music, a voice sequence waiting in a pause, 20 effects
/// whose ends are watched, and a group fade stepping on the FX group (goal: 0 B per frame).
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private GameEngine _engine = null!;

    private sealed class SilentSounds : LocalizationStorage
    {
        public override void InitLanguage() { }

        public override void InitLanguage(Languages.Language required_lang) { }

        /// <summary>
        /// The array stays all zeros, hence silent, and 1000 mono samples a second keep an
        /// hour-long clip to 3,600,000 floats.
        /// </summary>
        public void Add(string name, float seconds) => AddSound(SoundClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000), nonlanguage_sounds);
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot();
        var sounds = new SilentSounds();
        sounds.Add("music", 3600f);
        sounds.Add("voice", 1f);
        sounds.Add("effect", 3600f);
        LocalizationManager.Initialize(sounds, Languages.Language.None);

        AudioControllerBase.PlayMusic("music");
        AudioControllerBase.Play("||100000", "voice").Group(AudioGroupSettings.VOICE).Start();
        for (var i = 0; i < 20; i++) AudioControllerBase.Play("effect").Start();
        // The huge duration keeps the fade unfinished, so measured frames still have a step to do.
        AudioControllerBase.GetGroup(AudioGroupSettings.FX)!.SetVolume(0f, 100000f);
        for (var i = 0; i < 30; i++) _engine.Step(1.0 / 60);
        Check(AudioControllerBase.GetGroup(AudioGroupSettings.FX)!.GetAllPlaying().Count() == 20, "20 effects play");
        Check(AudioControllerBase.IsSoundPlaying("music"), "the music plays");
        // Single itself throws unless the group plays exactly one sound, so that failure comes
        // without Check's message.
        Check(AudioControllerBase.GetGroup(AudioGroupSettings.VOICE)!.GetAllPlaying().Single().IsSequence(), "the voice sequence waits");
        Check(AudioControllerBase.GetGroup(AudioGroupSettings.FX)!.Volume < 1f, "the group fade steps");
        Console.WriteLine("Audio frame set-up: " + _engine.ActiveRoutineCount + " routines running.");
    }

    private static void Check(bool condition, string what)
    {
        // Throwing ends set-up, so no figures come from a scene missing part of its load.
        if (!condition) throw new InvalidOperationException("Audio frame set-up failed: " + what);
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
