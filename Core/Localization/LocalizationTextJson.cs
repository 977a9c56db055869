using System.Text.Json;
using System.Text.Json.Serialization;

namespace QEL.Localization;

/// <summary>The text tables' JSON reader, made at build time rather than by reflection when the first table loads.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    MaxDepth = 16,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LocalizationText))]
internal sealed partial class LocalizationTextJson : JsonSerializerContext
{
}
