/*
 * Checks sounds made of several clips: how "||" entries in a list of names become pauses, how
 * passes repeat, and what length and time left mean for a whole sequence. A request carries
 * audio_clips and intervals side by side, where an interval is the pause before the clip of the
 * same index and one extra at the end is the trailing pause. Start turns the request into a
 * handle, and host.RunFor or host.Step then moves it along. Upper time limits leave some slack
 * because clips and pauses end on frame steps.
 */
using System.Globalization;
using Platform.Engine;
using QEL.Audio;
using Xunit;

namespace Core.Tests.Audio;

public sealed class SequenceTests
{
    /// <summary>
    /// The five entries give two clips and three intervals: 2 before "one", 0.5 before "half" and 1
    /// after the last clip.
    /// </summary>
    [Fact]
    public void PauseEntriesBecomeThePausesBeforeTheirClipsAndATrailingPauseAfterTheLast()
    {
        using var host = AudioRig.Boot();
        var request = AudioControllerBase.Play("||2", "one", "||0.5", "half", "||1");
        Assert.Equal(new[] { "one", "half" }, request.audio_clips!.Select(c => c!.Name));
        Assert.Equal(new[] { 2f, 0.5f, 1f }, request.intervals);
    }

    [Fact]
    public void PausesAreReadTheSameWhateverTheDevicesLanguage()
    {
        using var host = AudioRig.Boot();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma and uses the dot to group digits, so a parse by the
            // current culture would not read 1.5 here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var request = AudioControllerBase.Play("one", "||1.5", "half", "||bad");
            // "one" has no pause entry before it and gets 0. The unreadable "||bad" adds no
            // interval at all.
            Assert.Equal(new[] { 0f, 1.5f }, request.intervals);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion,
            // or later tests would inherit it.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The timeline is "one" from 0 to 1, a pause to 1.5, "half" to 2 and the trailing pause to 3.
    /// The runs stop at 0.5, 1.3, 1.7, 2.9 and 3.3 s to look into each stretch.
    /// </summary>
    [Fact]
    public void ASequencePlaysEachClipAfterItsPauseAndCompletesAfterTheTrailingPause()
    {
        using var host = AudioRig.Boot();
        var completed = -1.0;
        var sound = AudioControllerBase.Play("one", "||0.5", "half", "||1").OnComplete(() => completed = Timing.TimeAsDouble).Start();
        Assert.True(sound.IsSequence());
        // The trailing pause is not part of one pass's length.
        Assert.InRange(sound.Length(), 2.09f, 2.2f);
        var src = sound.stream!.src;

        host.RunFor(0.5);
        Assert.Equal("one", src.Clip!.Name);
        Assert.True(src.IsPlaying);
        host.RunFor(0.8);
        Assert.False(src.IsPlaying);
        host.RunFor(0.4);
        Assert.Equal("half", src.Clip!.Name);
        Assert.True(src.IsPlaying);
        host.RunFor(1.2);
        Assert.Equal(-1.0, completed);
        host.RunFor(0.4);
        Assert.InRange(completed, 3.0, 3.15);
    }

    /// <summary>
    /// A null in an array of clips stays in the sequence with its interval, unlike an unknown name,
    /// which is dropped when the request is built. The total is 1 + 0.5 + 0 + 0.5 + 0.5 = 2.5 s.
    /// </summary>
    [Fact]
    public void AMissingClipInsideASequenceIsSkippedButThePauseBeforeItIsStillWaited()
    {
        using var host = AudioRig.Boot();
        var one = QEL.LocalizationManager.GetSound("one");
        var half = QEL.LocalizationManager.GetSound("half");
        var completed = -1.0;
        var sound = AudioControllerBase.Play(new[] { one, null, half }).Intervals(new[] { 0f, 0.5f, 0.5f })
            .OnComplete(() => completed = Timing.TimeAsDouble).Start();
        Assert.True(sound.IsPlaying());
        host.RunFor(2);
        Assert.Equal(-1.0, completed);
        host.RunFor(0.7);
        Assert.InRange(completed, 2.5, 2.65);
    }

    [Fact]
    public void NamesWithoutClipsAreSkippedAndAQueueOfNoClipsIsRefusedWithOneLine()
    {
        using var host = AudioRig.Boot();
        host.FailOnException = false;
        var skipping = AudioControllerBase.Play("one", "nope", "||0.5", "half");
        Assert.Equal(new[] { "one", "half" }, skipping.audio_clips!.Select(c => c!.Name));
        Assert.Equal(new[] { 0f, 0.5f }, skipping.intervals);

        host.ClearLog();
        var pausesOnly = AudioControllerBase.Play("||1", "||2");
        Assert.Null(pausesOnly.audio_clips);
        Assert.Single(host.Log, e => e.Message.Contains("No sound was found for a queue! Sound Names: ||1, ||2"));
        // A request without clips starts as the shared Empty handle instead of null, so callers
        // can go on using the result.
        Assert.Same(PlayingSound.Empty, pausesOnly.Start());

        // On its own a pause entry is a clip name like any other.
        host.ClearLog();
        Assert.Null(AudioControllerBase.Play("||1").audio_clips);
        Assert.True(host.Logged("Sound [||1] not found!"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void RepeatsPlayThatManyPasses(int repeats, int passes)
    {
        using var host = AudioRig.Boot();
        var completed = -1.0;
        var starts = 0;
        var sound = AudioControllerBase.Play("half").Loops(repeats).OnComplete(() => completed = Timing.TimeAsDouble).Start();
        // Only two or more passes make a single clip a sequence; 0 and 1 both mean one plain pass.
        Assert.Equal(repeats >= 2, sound.IsSequence());
        // Taken before the loop, because the handle's stream is null once the sound has ended.
        var src = sound.stream!.src;
        var wasPlaying = false;
        // The limit of 5 s ends the loop if completion never comes, so the assertions below fail
        // instead of the test hanging.
        while (completed < 0 && Timing.TimeAsDouble < 5)
        {
            // Counts changes from silent to playing, which relies on the source being silent for
            // at least one step between passes.
            if (src.IsPlaying && !wasPlaying) starts++;
            wasPlaying = src.IsPlaying;
            host.Step();
        }
        Assert.Equal(passes, starts);
        // Each pass may overrun a little, so for three passes the window is 1.5 to 1.73 s.
        Assert.InRange(completed, passes * 0.5, passes * 0.5 + passes * 0.06 + 0.05);
    }

    /// <summary>
    /// The counter drops by one with each finished pass, and any negative value means endless. A
    /// pass lasts 1.5 s, so after 1.7 s it has gone from -1 to -2.
    /// </summary>
    [Fact]
    public void AnEndlessSequenceCountsOnDownAndStillReadsAsLooping()
    {
        using var host = AudioRig.Boot();
        var completed = 0;
        var sound = AudioControllerBase.Play("half", "one").Loops(-1).OnComplete(() => completed++).Start();
        Assert.Equal(-1, sound.Loops());
        Assert.True(sound.Loop());
        host.RunFor(1.7);
        Assert.Equal(-2, sound.Loops());
        Assert.True(sound.Loop());
        host.RunFor(8);
        Assert.True(sound.IsPlaying());
        Assert.Equal(0, completed);
        Assert.True(sound.Loops() < -2);
        Assert.True(sound.Loop());

        // Zero lets the current pass finish as the last one; 1.8 s is longer than a whole pass, so
        // it ends within the run.
        sound.Loops(0);
        host.RunFor(1.8);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// One pass is 2 + 0.5 + 1 = 3.5 s. The later checks fall at 1 s inside "two", at 2.25 s inside
    /// the pause and at 2.75 s inside "one", leaving about 2.5, 1.25 and 0.75.
    /// </summary>
    [Fact]
    public void ASequencesTimeLeftIsWhatRemainsOfTheCurrentPass()
    {
        using var host = AudioRig.Boot();
        var sound = AudioControllerBase.Play("two", "||0.5", "one").Start();
        Assert.InRange(sound.TimeLeft(), 3.4f, 3.55f);
        host.RunFor(1);
        Assert.InRange(sound.TimeLeft(), 2.4f, 2.55f);
        host.RunFor(1.25);
        Assert.InRange(sound.TimeLeft(), 1.15f, 1.3f);
        host.RunFor(0.5);
        Assert.InRange(sound.TimeLeft(), 0.65f, 0.8f);
        Assert.InRange(sound.Length(), 3.5f, 3.7f);
    }

    [Fact]
    public void AFadingStopOfASequenceLastsNoLongerThanItsPassHasLeft()
    {
        using var host = AudioRig.Boot();
        var stopped = -1.0;
        var sound = AudioControllerBase.Play("two", "one").Loops(-1).OnStop(() => stopped = Timing.TimeAsDouble).Start();
        host.RunFor(2.5);
        // A pass lasts 3 s and 2.5 are gone, so the 5 s fade shrinks to about 0.5 although the
        // sequence is endless.
        sound.Stop(5f);
        host.RunFor(1);
        Assert.True(stopped > 0, "the fade is cut to the rest of the pass");
        Assert.InRange(stopped, 2.9, 3.2);
    }
}
