using System.Numerics;
using Game.Tests.ADS;
using Platform.Android;
using Platform.Engine;
using Platform.Storage;
using Platform.Rendering;
using Platform.UI;
using QEL;
using QEL.SceneManagement;
using RateMePlugin;
using TestKit;

namespace Game.Tests.RateMe;

/// <summary>The rate-me dialogue on the simulated phone: two exits from a mini-game, the dialogue, the answer, the hub.</summary>
public class RateMeWalkTests
{
    /// <summary>
    /// Combines what the player taps with how the review behaves. The last two tap the same star as
    /// PositiveStar but make the review fail or stay silent.
    /// </summary>
    public enum Answer
    {
        PositiveStar,
        PositiveStarPaused,
        Negative,
        Close,
        PositiveThenClose,
        ReviewFailing,
        ReviewSilent,
    }

    /// <summary>
    /// Goes into the mini-game, stays for playFor seconds and leaves for the hub. It accepts either
    /// the hub or the dialogue at the end, so the caller must assert which one came up.
    /// </summary>
    internal static void ExitRefill(AdsWalkRig rig, double playFor = 0)
    {
        SceneLoader.SwitchToScene(Scenes.Refill);
        rig.Host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 10, "the mini-game");
        rig.Host.RunFor(playFor);
        SceneLoader.SwitchToScene(Scenes.Hangar);
        // The "or" belongs to the pattern, so the loading check applies to both scene names.
        rig.Host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel() && SceneSystem.ActiveScene?.Name is "Hangar" or "RateMeScene", 10, "the exit");
    }

    /// <summary>The screen point at the middle of a UI element, on an overlay or a camera canvas.</summary>
    internal static Vector2 Centre(SceneObject o)
    {
        var c = ((RectTransform)o.Transform).GetWorldCorners();
        // The mean of two opposite corners: (100, 200) and (300, 260) give (200, 230).
        var mid = (c[0] + c[2]) / 2f;
        var canvas = o.GetComponentInParent<Canvas>();
        // A canvas drawn by a camera has its corners in world space, so the middle must be
        // projected to the screen. An overlay canvas, or one with no camera set, is taken as
        // already in screen points.
        if (canvas is { RenderMode: not CanvasRenderMode.ScreenSpaceOverlay, WorldCamera: { } camera })
        {
            var p = camera.WorldToScreenPoint(mid);
            return new Vector2(p.X, p.Y);
        }
        return new Vector2(mid.X, mid.Y);
    }

    private static void Tap(GameHost host, string name) => host.Tap(Centre(host.Get(name)));

    public static TheoryData<Answer> Answers => new()
    {
        Answer.PositiveStar, Answer.PositiveStarPaused, Answer.Negative, Answer.Close, Answer.PositiveThenClose,
        Answer.ReviewFailing, Answer.ReviewSilent,
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheSecondExitFromAMiniGameOpensTheDialogueWhoseAnswerLeadsOnToTheHub(Answer answer)
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        var review = AndroidBridge.StandIn<AppReviewStandIn>(AppReviewStandIn.ClassName)!;
        review.DelayMs = 0;
        // Set before any star is tapped, because a positive star launches the review without the
        // rate button.
        review.Next = answer switch
        {
            Answer.ReviewFailing => AppReviewStandIn.Answer.Fail,
            Answer.ReviewSilent => AppReviewStandIn.Answer.Silent,
            _ => AppReviewStandIn.Answer.Complete,
        };

        ExitRefill(rig);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
        Assert.Equal(1, Prefs.GetInt(RateMeOffer.OfferKey));

        ExitRefill(rig);
        Assert.Equal("RateMeScene", SceneSystem.ActiveScene!.Name);
        Assert.Equal(2, Prefs.GetInt(RateMeOffer.OfferKey));
        // The hub is kept suspended behind the dialogue.
        Assert.Equal("Hangar", SceneLoaderBase.GetSuspendedSceneName());
        host.RunFor(1.2);
        // Until a star is picked the rate button waits.
        Assert.False(host.Get("RateButton").GetComponent<Button>()!.Interactable);

        switch (answer)
        {
            case Answer.PositiveStar:
            case Answer.ReviewFailing:
            case Answer.ReviewSilent:
                Tap(host, "Star5");
                break;
            case Answer.PositiveStarPaused:
                // Stops game time to show that the positive path doesn't depend on it. The scale
                // is put back to 1 before the wait for the hub.
                Timing.Scale = 0f;
                Tap(host, "Star4");
                break;
            case Answer.Negative:
                Tap(host, "Star2");
                Tap(host, "RateButton");
                // A second tap on the same dialogue counts nothing more.
                Tap(host, "RateButton");
                break;
            case Answer.Close:
                Tap(host, "CloseButton");
                Tap(host, "CloseButton");
                break;
            case Answer.PositiveThenClose:
                Tap(host, "Star5");
                // The close after a positive star must not count as a close: the checks below
                // expect one positive and no close.
                Tap(host, "CloseButton");
                break;
        }
        if (answer == Answer.Negative)
        {
            // Two stars were picked, so the first is fully opaque and the third is dimmed.
            Assert.True(host.Get("Star1").GetComponent<Image>()!.Color.A > 0.99f);
            Assert.True(host.Get("Star3").GetComponent<Image>()!.Color.A < 0.5f);
        }
        var positive = answer is not (Answer.Negative or Answer.Close);
        if (positive)
        {
            host.RunUntil(() => review.Launches > 0, 3, "the review");
            if (answer != Answer.ReviewSilent) Assert.True(review.WaitAnswered());
        }
        // A silent review gives no answer to wait for, so time is run on until the dialogue goes
        // ahead without one.
        if (answer == Answer.ReviewSilent) host.RunFor(31);
        Timing.Scale = 1f;
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Hangar)), 10, "the hub again");

        Assert.Equal(positive ? 1 : 0, Prefs.GetInt(RateMeModule.prefPositiveCountKey));
        Assert.Equal(answer == Answer.Negative ? 1 : 0, Prefs.GetInt(RateMeModule.prefNegativeCountKey));
        Assert.Equal(answer == Answer.Close ? 1 : 0, Prefs.GetInt(RateMeModule.prefCloseCountKey));
        Assert.Equal(positive ? 1 : 0, review.Launches);
        var storeOpened = Application.OpenedUrls.Any(u => u.StartsWith("https://store.example.com/store/apps/details?id=com.hangar.game", StringComparison.Ordinal));
        // The store page is the fallback, opened only when the review failed or never answered.
        Assert.Equal(answer is Answer.ReviewFailing or Answer.ReviewSilent, storeOpened);
        Assert.False(RateMeModule.IsVisible());
        Assert.False(WarningPanel.IsShown);

        // Later exits, after the offer's interval, only count.
        ExitRefill(rig, 66);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
        Assert.Equal(3, Prefs.GetInt(RateMeOffer.OfferKey));
        rig.NoOtherExceptions();
    }

    [Fact]
    public void TheSecondExitOfflineCountsButNeverShowsTheDialogue()
    {
        var online = true;
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        // The lambda reads the local variable at each call, so changing it later switches the
        // phone offline or online.
        rig.Host.Engine.Options.Reachability = () => online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        ExitRefill(rig);
        online = false;
        ExitRefill(rig);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
        Assert.Equal(2, Prefs.GetInt(RateMeOffer.OfferKey));
        online = true;
        // 66 seconds of play outlast the 65-second interval shown in the developer menu, so the
        // interval can't be what keeps the dialogue away.
        ExitRefill(rig, 66);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
        Assert.Equal(3, Prefs.GetInt(RateMeOffer.OfferKey));
    }
}
