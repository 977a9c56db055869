using System.Text.Json;
using Platform.Engine;
using Platform.Storage;

namespace Platform.Analytics;

/// <summary>
/// The resource "Remote/RemoteValues" stands for the remote servers: a "cloud" object of remote-configuration
/// values and an "engine" object of the engine's remote settings.
/// </summary>
internal static class RemoteValues
{
    public const string ResourcePath = "Remote/RemoteValues";

    /// <summary>The values of one section as texts (numbers and booleans in their JSON form); empty when missing or damaged.</summary>
    public static Dictionary<string, string> Read(string section)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = ResourceStore.Current.LoadText(ResourcePath);
        if (text is null) return result;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(section, out var values)
                || values.ValueKind != JsonValueKind.Object) return result;
            foreach (var p in values.EnumerateObject())
                result[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        catch (JsonException e)
        {
            EngineLog.Error("Remote values '" + ResourcePath + "' are damaged: " + e.Message);
        }
        return result;
    }
}
