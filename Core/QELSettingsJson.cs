using System.Text.Json;
using System.Text.Json.Serialization;

namespace QEL;

/// <summary>
/// The settings asset's reader, made at build time: the asset is read before the first scene, and a reader
/// built by reflection at run time costs more than the whole first frame.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(QELSettingsData))]
internal sealed partial class QELSettingsJson : JsonSerializerContext
{
}
