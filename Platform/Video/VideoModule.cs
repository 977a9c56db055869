using System.Runtime.CompilerServices;
using Platform.Storage;

namespace Platform.Video;

internal static class VideoModule
{
    // Films must resolve by path in every engine, also those booted without start-up hooks (tests).
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => ResourceStore.RegisterResolver(VideoResourceResolver.Shared);
}
