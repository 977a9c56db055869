using Platform.Rendering;

namespace Platform.Video;

/// <summary>
/// A film: a name, a length and a frame size, and the code that draws the frame at any time. A film may be an
/// animation drawn with the art kit, or a sequence of pictures.
/// </summary>
public sealed class VideoClip
{
    private readonly Action<FilmFrame, double> _draw;

    public VideoClip(string name, double length, int width, int height, Action<FilmFrame, double> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (!(length > 0) || double.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A film needs a length above 0 seconds.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A film needs a frame size.");
        Name = name ?? string.Empty;
        Length = length;
        Width = width;
        Height = height;
        _draw = draw;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    /// <summary>Frame size in film pixels; only its shape matters on screen.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>A film of pictures shown one after another at a frame rate, each filling the frame.</summary>
    public static VideoClip FromFrames(string name, IReadOnlyList<Texture> frames, float framesPerSecond)
    {
        if (frames is null || frames.Count == 0) throw new ArgumentException("A picture film needs at least one picture.", nameof(frames));
        if (!(framesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        var pictures = frames.ToArray();
        return new VideoClip(name, pictures.Length / framesPerSecond, pictures[0].Width, pictures[0].Height, (frame, time) =>
        {
            var index = Math.Clamp((int)Math.Floor(time * framesPerSecond), 0, pictures.Length - 1);
            frame.Image(pictures[index], new Rect(0, 0, frame.Width, frame.Height));
        });
    }

    internal void Draw(FilmFrame frame, double time) => _draw(frame, Math.Clamp(time, 0, Length));

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
