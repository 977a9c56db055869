/*
 * Carries one key and its text from the table readers to the look-up index in LocalizationText.
 */
using System.Text.Json.Serialization;
using System.Xml.Serialization;

namespace QEL.Localization;

/// <summary>One entry of a text table.</summary>
[Serializable]
public sealed class LocalTextData
{
    [XmlAttribute("key")]
    [JsonPropertyName("key")]
    public string key = string.Empty;

    [XmlAttribute("text")]
    [JsonPropertyName("text")]
    public string text = string.Empty;

    /// <summary>
    /// XmlSerializer needs this parameterless constructor to create entries before filling their
    /// fields.
    /// </summary>
    public LocalTextData() { }

    public LocalTextData(string key, string text)
    {
        this.key = key;
        this.text = text;
    }
}
