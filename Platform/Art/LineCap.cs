namespace Platform.Art;

/// <summary>How the open ends of a stroked line look.</summary>
public enum LineCap
{
    /// <summary>Cut square at the end point.</summary>
    Butt,
    /// <summary>A half disc past the end point.</summary>
    Round,
    /// <summary>Cut square half the width past the end point.</summary>
    Square,
}
