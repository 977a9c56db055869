using System.Reflection;
using System.Runtime.InteropServices;
using Platform.Engine;
using GameInput = Platform.Input.Input;
using Platform.Rendering;
using Raylib_cs;
using StbImageWriteSharp;

namespace Platform.Desktop;

/// <summary>
/// Runs the game in a desktop window: opens it, boots the engine, runs one engine frame per window frame on the
/// real clock, and turns window events into application events. Exit codes: 0 normal quit, 1 failure, 2 bad options.
/// </summary>
public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string WindowTitle = "Hangar";
    public const int DefaultFrameRate = 60;

    private readonly LaunchOptions _options;
    private readonly IReadOnlyList<string> _hookAssemblies;
    private readonly WindowStateTracker _window = new();
    private readonly DesktopInput _input = new();
    private readonly RaylibAudioOutput _audio = new();
    private RaylibRenderer? _renderer;
    private List<Assembly> _assemblies = new();
    private int _frameRate;
    private byte[]? _lastFrame;
    private int _lastFrameWidth;
    private int _lastFrameHeight;

    private DesktopHost(LaunchOptions options, IReadOnlyList<string> hookAssemblies)
    {
        _options = options;
        _hookAssemblies = hookAssemblies;
    }

    /// <summary>
    /// Parses the command line and runs the game until it quits. <paramref name="hookAssemblies"/> names the
    /// assemblies whose start-up hooks must run even if nothing has loaded them yet.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, params string[] hookAssemblies)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Hangar: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadOptions;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        return new DesktopHost(options, hookAssemblies).RunWindow();
    }

    private int RunWindow()
    {
        const string noWindow = "Hangar: could not open a window. It needs an X11 display with OpenGL; on a machine without one, run it under xvfb-run.";
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem is { } reason)
            {
                Console.Error.WriteLine($"{noWindow} ({reason})");
                return ExitFailure;
            }
            EngineLog.WriteToConsole = true;
            // Opening the window takes a few hundred milliseconds in the graphics driver; meanwhile another
            // thread scans the game's assemblies for hooks and builds the readers the first scene needs.
            _assemblies = LoadHookAssemblies();
            _ = StartupHooks.WarmUp(_assemblies);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(DefaultWidth, DefaultHeight, WindowTitle);
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(noWindow);
            return ExitFailure;
        }

        GameEngine? engine = null;
        var exitCode = ExitOk;
        try
        {
            // Escape is the game's back key, not a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            DesktopClipboard.Install();
            _renderer = new RaylibRenderer();
            engine = GameEngine.Create(BuildEngineOptions());
            ApplyFrameRate();
            RenderService.Current.Backend = _renderer;
            // Sound starts before the first scene so its first sounds are heard.
            _audio.Start(engine);
            engine.Start();
            TestPicture.ShowIfNothingRegistered();
            RunFrames(engine);
            if (_options.ScreenshotPath is { } path && !WriteScreenshot(path)) exitCode = ExitFailure;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            Console.Error.WriteLine($"Hangar stopped on an error: {e.Message}");
            exitCode = ExitFailure;
        }
        finally
        {
            _audio.Stop();
            try { engine?.Shutdown(); }
            catch (Exception e) { EngineLog.Exception(e); }
            _renderer?.Dispose();
            DesktopClipboard.Uninstall();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private EngineOptions BuildEngineOptions()
    {
        var o = new EngineOptions
        {
            Platform = _options.Platform,
            DataDirectory = _options.DataDirectory,
            Headless = false,
            ScreenWidth = Math.Max(1, Raylib.GetScreenWidth()),
            ScreenHeight = Math.Max(1, Raylib.GetScreenHeight()),
        };
        if (_options.Seed is { } seed) o.Seed = seed;
        o.Assemblies.AddRange(_assemblies);
        return o;
    }

    private List<Assembly> LoadHookAssemblies()
    {
        var loaded = new List<Assembly>();
        foreach (var name in _hookAssemblies)
        {
            try { loaded.Add(Assembly.Load(name)); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                EngineLog.Warning($"Assembly '{name}' could not be loaded; its start-up hooks will not run: {e.Message}");
            }
        }
        return loaded;
    }

    private void RunFrames(GameEngine engine)
    {
        var frames = 0;
        var limit = _options.Frames;
        var captured = false;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                engine.Quit();
                break;
            }
            var focused = Raylib.IsWindowFocused();
            var minimised = Raylib.IsWindowMinimized();
            _window.Observe(engine, focused, minimised);
            // Compared every frame, so a size the window manager imposed before the first frame counts too; a
            // minimised window may report no size at all. The safe area of a desktop window is the whole window.
            if (!minimised) engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A minimised window takes no input either, whatever focus the window system reports for it.
            _input.Poll(GameInput.Feed, engine.ScreenHeight, focused && !minimised);
            ApplyFrameRate();

            // The engine's draw phase hands its list to the renderer inside the tick.
            Raylib.BeginDrawing();
            engine.Tick();
            frames++;
            var last = engine.IsQuitting || (limit is { } n && frames >= n);
            if (last && _options.ScreenshotPath is not null)
            {
                CaptureFrame();
                captured = true;
            }
            Raylib.EndDrawing();

            if (engine.IsQuitting) break;
            if (last)
            {
                engine.Quit();
                break;
            }
        }

        // Closed by the window: the last frame is already on screen, so draw it once more to keep it.
        if (!captured && _options.ScreenshotPath is not null)
        {
            Raylib.BeginDrawing();
            _renderer?.Render(RenderService.Current.Screen);
            CaptureFrame();
            Raylib.EndDrawing();
        }
    }

    private void ApplyFrameRate()
    {
        // The game may ask for another rate at any time; anything not positive means the usual 60.
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>Reads back what has been drawn this frame, before it is swapped away.</summary>
    private unsafe void CaptureFrame()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var size = image.Width * image.Height * 4;
            var pixels = new byte[size];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, size);
            // The window has no transparency; whatever alpha the back buffer holds is meaningless.
            for (var i = 3; i < size; i += 4) pixels[i] = 255;
            _lastFrame = pixels;
            _lastFrameWidth = image.Width;
            _lastFrameHeight = image.Height;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private bool WriteScreenshot(string path)
    {
        if (_lastFrame is null)
        {
            Console.Error.WriteLine("Hangar: no frame was drawn, so there is no screenshot.");
            return false;
        }
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new ImageWriter().WritePng(_lastFrame, _lastFrameWidth, _lastFrameHeight, ColorComponents.RedGreenBlueAlpha, stream);
                stream.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception) { /* nothing more to save */ }
            Console.Error.WriteLine($"Hangar: could not write the screenshot '{path}': {e.Message}");
            return false;
        }
    }
}
