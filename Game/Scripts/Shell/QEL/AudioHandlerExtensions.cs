/*
 * Lets play chains and group lookups take a StreamGroup by casting it to the framework's int
 * index; Group and SetGroup do exactly the same.
 */
using QEL.Audio;

namespace QEL;

/// <summary>The game's group names on play requests and groups.</summary>
public static class AudioHandlerExtensions
{
    public static AudioHandler Group(this AudioHandler handler, StreamGroup group = StreamGroup.FX) => handler.Group((int)group);

    public static AudioHandler SetGroup(this AudioHandler handler, StreamGroup group = StreamGroup.FX) => handler.Group((int)group);

    public static AudioStreamContainer? Container(this StreamGroup type) => AudioControllerBase.GetGroup((int)type);
}
