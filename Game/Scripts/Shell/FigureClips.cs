using Platform.Engine;
using Platform.Skeleton;

/// <summary>
/// Plays clips on the game's figures. A clip the figure's model lacks is reported once per model and clip, and an
/// empty entry plays instead, so a routine waiting for its end goes on at the next step.
/// </summary>
internal static class FigureClips
{
    public static ClipEntry? Play(SkeletonFigure? figure, int track, string? clip, bool loop)
    {
        if (!Ready(figure)) return null;
        if (!Has(figure!, clip)) return figure!.Tracks.PlayEmpty(track);
        return figure!.Play(track, clip!, loop);
    }

    /// <summary>As <see cref="Play"/>, reusing ended entries of earlier cycled plays: for cycles that keep no entry past its end.</summary>
    public static ClipEntry? PlayCycled(SkeletonFigure? figure, int track, string? clip, bool loop)
    {
        if (!Ready(figure)) return null;
        if (!Has(figure!, clip)) return figure!.Tracks.PlayEmpty(track);
        return figure!.Tracks.PlayRecycled(track, clip!, loop);
    }

    public static ClipEntry? Queue(SkeletonFigure? figure, int track, string? clip, bool loop, float delay = 0f)
    {
        if (!Ready(figure)) return null;
        if (!Has(figure!, clip)) return figure!.Tracks.QueueEmpty(track, delay);
        return figure!.Queue(track, clip!, loop, delay);
    }

    /// <summary>True when the figure's model has the clip; else one warning for that model and clip.</summary>
    public static bool Has(SkeletonFigure figure, string? clip)
    {
        if (!string.IsNullOrEmpty(clip) && figure.Model?.FindClip(clip) is not null) return true;
        var model = figure.Model?.Name ?? figure.Name;
        var reported = GameEngine.Require().Service<Reported>().pairs;
        if (reported.Add(model + "\n" + clip)) EngineLog.Warning($"Figure '{figure.Name}' ({model}) has no clip '{clip}'; it holds its pose.");
        return false;
    }

    private static bool Ready(SkeletonFigure? figure)
    {
        if (figure.Alive() && figure.IsValid) return true;
        var reported = GameEngine.Require().Service<Reported>();
        if (!reported.missingFigure)
        {
            reported.missingFigure = true;
            EngineLog.Warning("A clip was asked of a figure that is missing or has no skeleton; nothing plays.");
        }
        return false;
    }

    private sealed class Reported
    {
        public readonly HashSet<string> pairs = new(StringComparer.Ordinal);
        public bool missingFigure;
    }
}
