using System.Globalization;
using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// Loads sound files by their content (WAV or Ogg Vorbis). A file that cannot be read is reported once with
/// its name and the reason, and gives a silent empty clip so the caller carries on.
/// </summary>
public static class SoundFile
{
    /// <summary>Decodes a file from disk; the clip is named after the file without its extension.</summary>
    public static SoundClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Sound file '{path}' could not be read: {e.Message}");
            return SoundClip.CreateEmpty(name);
        }
        return Decode(bytes, name, path);
    }

    /// <summary>Decodes the bytes of a WAV or Ogg file; <paramref name="origin"/> names it in the log.</summary>
    public static SoundClip Decode(byte[] bytes, string name, string? origin = null)
    {
        origin ??= name;
        if (TryDecode(bytes, name, out var clip, out var problem, out var truncated))
        {
            if (truncated)
                EngineLog.Warning($"Sound file '{origin}' is cut short; playing the {clip.Length.ToString("0.###", CultureInfo.InvariantCulture)} s that are there.");
            else if (clip.IsEmpty) EngineLog.Warning($"Sound file '{origin}' holds no samples. It plays as silence.");
            return clip;
        }
        EngineLog.Error($"Sound file '{origin}' could not be decoded: {problem}. It plays as silence.");
        return SoundClip.CreateEmpty(name);
    }

    /// <summary>Decodes without logging: false with the reason when the bytes are not a sound this engine reads.</summary>
    public static bool TryDecode(byte[] bytes, string name, out SoundClip clip, out string problem, out bool truncated)
    {
        truncated = false;
        problem = string.Empty;
        try
        {
            if (bytes is null || bytes.Length == 0) throw new SoundFormatException("the file is empty");
            if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
                clip = OggReader.Read(bytes, name, out truncated);
            else if (bytes.Length >= 4 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F')
                clip = WavReader.Read(bytes, name, out truncated);
            else
                throw new SoundFormatException("neither a WAV nor an Ogg file");
            return true;
        }
        catch (SoundFormatException e)
        {
            problem = e.Message;
            clip = SoundClip.CreateEmpty(name);
            return false;
        }
    }
}
