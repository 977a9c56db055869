namespace Platform.Animation;

/// <summary>
/// A mark at a time of a clip that calls the method of that name on every enabled behaviour of the animated
/// object that has one: without parameters, or with one parameter that takes <see cref="Argument"/>.
/// </summary>
public sealed record ClipEvent(float Time, string Method, object? Argument = null);
