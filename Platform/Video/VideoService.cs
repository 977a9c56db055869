/*
 * Advances the registered players in the animation phase and draws their films. Each step moves a
 * player's time first and then draws into its texture, so the texture shows the new time.
 * Full-screen players call DrawFilm from their own Emit; the texture route reaches it through a
 * private draw list, which the software rasterizer then renders. The film frame is shared by both
 * routes.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Video;

/// <summary>The video players of one engine: their time in the animation phase, and the drawing of their films.</summary>
internal sealed class VideoService : IEngineService, IFrameSystem
{
    private readonly List<VideoPlayer> _players = new(2);
    private readonly List<VideoPlayer> _pass = new(2);
    private readonly FilmFrame _frame = new();
    private readonly DrawBuilder _builder = new();
    private readonly DrawList _list = new();
    private readonly SoftwareRasterizer _rasterizer = new();
    private GameEngine? _engine;
    private Texture? _white;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Animate, this, 900);
    }

    public void Add(VideoPlayer player)
    {
        // Players register on enable, prepare and play, so repeats are normal; a second entry
        // would advance the film twice a frame.
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Remove(VideoPlayer player) => _players.Remove(player);

    public void Step(FramePhase phase)
    {
        if (_engine is null || _players.Count == 0) return;
        // Handlers may add or remove players; the pass works on a copy.
        _pass.Clear();
        _pass.AddRange(_players);
        var delta = _engine.Time.UnscaledDelta;
        var frame = _engine.Time.FrameCount;
        foreach (var p in _pass)
        {
            // A handler run earlier in this pass may have destroyed a player still in the copy.
            if (p.IsDestroyed) continue;
            p.Advance(delta, frame);
            p.DrawIntoTarget();
        }
        _pass.Clear();
    }

    /// <summary>Draws the film of a full-screen player through the overlay pass: background, then the fitted film.</summary>
    public void DrawFilm(VideoPlayer player, DrawBuilder draw, int screenWidth, int screenHeight)
    {
        var white = White();
        draw.Quad(white, new Vector3(0, 0, 0), new Vector3(screenWidth, 0, 0), new Vector3(screenWidth, screenHeight, 0), new Vector3(0, screenHeight, 0),
            new Rect(0, 0, 1, 1), player.BackgroundColor);
        var (offset, scale) = player.Placement(screenWidth, screenHeight);
        var clip = player.Clip!;
        // Clips to the part of the film that lies on the target. A 100 by 100 film on a 200 by 100
        // target: Fill gives scale 2, offset (0, -50) and a clip over the whole target; Fit gives
        // scale 1, offset (50, 0) and a clip from x 50 to 150.
        var x0 = Math.Max(0f, offset.X);
        var y0 = Math.Max(0f, offset.Y);
        var x1 = Math.Min(screenWidth, offset.X + clip.Width * scale.X);
        var y1 = Math.Min(screenHeight, offset.Y + clip.Height * scale.Y);
        draw.SetClip(new Rect(x0, y0, x1 - x0, y1 - y0));
        _frame.Begin(draw, white, clip.Width, clip.Height, offset, scale);
        try
        {
            clip.Draw(_frame, player.Time);
        }
        finally
        {
            // Runs even when the film's draw code throws, so its clip does not carry over to later
            // drawing.
            draw.EndItem();
            draw.ClearClip();
        }
    }

    /// <summary>Draws the film of a render-texture player into its texture on the CPU.</summary>
    public void DrawFilmInto(VideoPlayer player, Texture target)
    {
        _list.Reset(target.Width, target.Height, Timing.FrameCount);
        ref var pass = ref _list.BeginPass();
        pass.Viewport = new RectInt(0, 0, target.Width, target.Height);
        pass.ClearColor = false;
        _builder.BeginOverlay(_list, target.Height);
        _builder.BeginRenderer(player, null);
        try
        {
            DrawFilm(player, _builder, target.Width, target.Height);
        }
        catch (Exception e)
        {
            // The failure stays with this film: the pass still closes and renders what was drawn,
            // and the remaining players get their step.
            EngineLog.Exception(e);
        }
        _builder.EndRenderer();
        _list.EndPass();
        _rasterizer.Render(_list, target);
        _list.ForgetUnused();
    }

    private Texture White()
    {
        if (_white is { IsReleased: false }) return _white;
        _white = new Texture(1, 1, Color32.White) { Name = "Video white" };
        _white.Apply();
        return _white;
    }
}
