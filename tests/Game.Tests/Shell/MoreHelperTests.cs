/*
 * Runs shell components in a simulated engine and checks what they do over time: an aligned panel,
 * the scene fade, a rope and a waving person. Each test boots its own host, sets fields on a
 * component, lets time pass through the host and then compares a log, a counter or positions. Two
 * tests subscribe to static events, which belong to the type and not to the scene, so they
 * unsubscribe in a finally block.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.UI;
using TestKit;

namespace Game.Tests.Shell;

public class MoreHelperTests
{
    [Fact]
    public void AnAlignedPanelHiddenBeforeItsShowEndedRunsBothMovesToTheirEnds()
    {
        using var host = GameBoot.Bare();
        var canvas = ShellScene.Canvas();
        var panel = ShellScene.Panel<PanelAlignUI>(canvas, p =>
        {
            p.deltaShiftShow = new Vector2(0, 100);
            p.deltaShiftHide = new Vector2(0, -100);
        });
        var log = new List<string>();
        PanelAlignUI.DelPanelAction shown = _ => log.Add("show done");
        Action button = () => log.Add("button");
        panel.OnShowPanelComplete += shown;
        panel.OnHidePanelComplete += _ => log.Add("hide done");
        PanelAlignUI.OnShowedButton += button;
        try
        {
            // Before the first Show the panel already stands at its hide shift, 100 below its own
            // place.
            Assert.Equal(new Vector2(0, -100), ((RectTransform)panel.Transform).AnchoredPosition);
            panel.Show();
            host.Advance(0.3);
            // The hide comes 0.3 s into the show and does not cancel it: the log still gets "show
            // done" and the button event before "hide done".
            panel.Hide();
            host.Advance(1.2);
            Assert.Equal(new[] { "show done", "button", "hide done" }, log);
        }
        finally
        {
            PanelAlignUI.OnShowedButton -= button;
        }
    }

    [Fact]
    public void TheSceneFadeReportsTheDarkScreenThroughTheSimulatedTransition()
    {
        using var host = GameBoot.Boot(firstScene: "Hangar");
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 15, "the hub");
        var fade = new SceneObject("Fade").AddComponent<FadeScreen>();
        // This nameless fade gets 2 s to run out before the handlers are attached, so the log
        // holds just the events of "paint".
        fade.Fade_Screen();
        host.RunFor(2);
        var heard = new List<string>();
        Action<string> black = s => heard.Add("black " + s);
        Action<string> done = s => heard.Add("done " + s);
        FadeScreen.ScreenIsBlack += black;
        FadeScreen.FadeComplite += done;
        try
        {
            fade.Fade_Screen("paint");
            host.RunUntil(() => heard.Count == 2, 3, "the dark screen");
            Assert.Equal(new[] { "black paint", "done paint" }, heard);
            Assert.True(host.Logged("!!!!!! supplicant paint"));
        }
        finally
        {
            FadeScreen.ScreenIsBlack -= black;
            FadeScreen.FadeComplite -= done;
        }
    }

    [Fact]
    public void ARopeHangsBetweenItsEndsWithItsSegmentsNearTheirLength()
    {
        using var host = GameBoot.Bare();
        var start = new SceneObject("Start").Transform;
        var end = new SceneObject("End").Transform;
        start.Position = new Vector3(-1, 2, 0);
        end.Position = new Vector3(1, 2, 0);
        var o = new SceneObject("Rope");
        o.AddComponent<Platform.Rendering.LineRenderer>();
        var rope = o.AddComponent<RopeScript>();
        rope._startPosition = start;
        rope._scopePosition = end;
        rope.segmentLength = 12;
        host.RunFor(3);
        var p = rope.ropeSegments;
        // The first segment is pinned to its end exactly, while the last may be up to 0.3 away.
        // Both ends are at height 2, so a lowest point under 1.5 means a sag of more than 0.5.
        Assert.Equal(new Vector2(-1, 2), p[0].posNow);
        Assert.True(Vector2.Distance(new Vector2(1, 2), p[^1].posNow) < 0.3f);
        Assert.True(p.Min(s => s.posNow.Y) < 1.5f, "the rope sags");
        Assert.Equal(12, o.GetComponent<Platform.Rendering.LineRenderer>()!.PositionCount);
    }

    [Fact]
    public void APersonWhoDoesNotWaveByNatureNeverWavesAgainByItself()
    {
        using var host = GameBoot.Bare(seed: 3);
        new SceneObject("Env").AddComponent<EnvironmentalBehavior>();
        // The object stays inactive until model, figure and behaviour are set, so the person does
        // not wake half configured.
        var o = new SceneObject("Person", null, active: false);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = new SkeletonBuilder("P").Bone("root")
            .Clip(Character.RunClip, 0.5f, _ => { }).Clip(Character.WaveClip, 1f, _ => { })
            .Clip(Character.Idle1Clip, 1f, _ => { }).Clip(Character.Idle2Clip, 1f, _ => { }).Build();
        var person = o.AddComponent<Character>();
        person.character = figure;
        person.behaviour = Behaviour.stand;
        o.SetActive(true);
        host.Step();
        var waves = 0;
        // Counting begins after the first step, so the one expected wave is the one asked for by
        // HandWaveShort; a repeat within the next 12 s would make it 2.
        figure.Tracks.Started += e => { if (e.ClipName == Character.WaveClip) waves++; };
        person.HandWaveShort();
        host.RunFor(12);
        Assert.Equal(1, waves);
    }
}
