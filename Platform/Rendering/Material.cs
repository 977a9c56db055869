namespace Platform.Rendering;

/// <summary>
/// Named drawing properties shared by the renderers that use it. The sprite drawing understands
/// "_Color" (tint multiplied in), "_Alpha" (overall opacity) and "_MaskTex" (a mask over the sprite's quad: the sprite
/// shows only where the mask's alpha is 0, as for dust wiped away by a brush). Other names are kept for game code.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string AlphaProperty = "_Alpha";
    public const string MaskTextureProperty = "_MaskTex";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Blend = source.Blend;
        foreach (var (k, v) in source._values) _values[k] = v;
        Refresh();
    }

    public string Name { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    // Cached for the draw path, which must not look names up.
    internal Color Tint { get; private set; } = Color.White;
    internal float Alpha { get; private set; } = 1f;
    internal Texture? MaskTexture { get; private set; }

    /// <summary>The texture under "_MainTex" (a brush's stamp, for example).</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetFloat(string name, float value) { _values[name] = value; Refresh(); }

    public void SetColor(string name, Color value) { _values[name] = value; Refresh(); }

    public void SetTexture(string name, Texture? value)
    {
        if (value is null) _values.Remove(name);
        else _values[name] = value;
        Refresh();
    }

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) && v is float f ? f : 0f;

    public Color GetColor(string name) => _values.TryGetValue(name, out var v) && v is Color c ? c : Color.White;

    public Texture? GetTexture(string name) => _values.TryGetValue(name, out var v) ? v as Texture : null;

    public bool HasProperty(string name) => _values.ContainsKey(name);

    private void Refresh()
    {
        Tint = _values.TryGetValue(ColorProperty, out var c) && c is Color col ? col : Color.White;
        Alpha = _values.TryGetValue(AlphaProperty, out var a) && a is float f ? f : 1f;
        MaskTexture = _values.TryGetValue(MaskTextureProperty, out var m) ? m as Texture : null;
    }
}
