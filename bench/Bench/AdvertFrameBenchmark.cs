using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Ads;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using QEL;

namespace Bench;

/// <summary>
/// Steady frames of a hub-like scene (camera, 60 sprites) on the simulated phone, with the banner on or with a
/// full-screen test card up, the draw list built each frame (goal: nothing allocated per frame).
/// </summary>
[MemoryDiagnoser]
public class AdvertFrameBenchmark
{
    public enum Overlay
    {
        Banner,
        Card,
    }

    private GameEngine _engine = null!;

    [Params(Overlay.Banner, Overlay.Card)]
    public Overlay Mode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Boot(o => o.Platform = RuntimePlatform.Android);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var sprite = ArtCache.Current.Drawing("bench/house", 64, 64, c => c.Fill(Shapes.RoundedRect(2, 2, 60, 60, 12), ArtPalette.Orange));
        for (var i = 0; i < 60; i++)
        {
            var s = new SceneObject("Prop" + i).AddComponent<SpriteRenderer>();
            s.Sprite = sprite;
            s.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 3, 0);
        }
        var preset = MediationManagerBuilder.Create().preset;
        // The steady frame between refreshes is what is measured; a refresh is an impression and is rare.
        preset.banner_refresh = 1e9f;
        preset.interstitial_interval = 0f;
        AdsManager.CreateManager();
        for (var i = 0; i < 240; i++) _engine.Step(1.0 / 60);
        if (Mode == Overlay.Banner) AdsManager.ShowSmallBanner();
        else AdsManager.ShowInterstitial();
        for (var i = 0; i < 240; i++) _engine.Step(1.0 / 60);
        if (Mode == Overlay.Banner && AdsManager.bannerView?.isShown != true) throw new InvalidOperationException("The banner is not up.");
        if (Mode == Overlay.Card && MediationSimulation.VisibleCard is not { IsCloseVisible: true }) throw new InvalidOperationException("The card is not up.");
    }

    [Benchmark]
    public void Frame() => _engine.Step(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => _engine.Shutdown();
}
