using System.Collections.Concurrent;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>
/// The renderer's record of GPU texture copies: makes a copy the first time a texture is drawn, sends only applied
/// rectangles after that, makes it anew when the size changed, and frees it when the texture is released. Releases
/// may come from any thread; they are queued and carried out on the render thread at the start of the next frame.
/// Copies of textures dropped without a release are freed when their texture has been collected.
/// </summary>
internal sealed class GpuTextureBook : IDisposable
{
    private readonly IGpuTextureUploader _gpu;
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly ConcurrentQueue<int> _released = new();
    private readonly HashSet<int> _refused = new();
    private readonly List<int> _dead = new();
    private readonly Action<Texture> _onReleased;
    private bool _disposed;

    public GpuTextureBook(IGpuTextureUploader gpu)
    {
        _gpu = gpu;
        _onReleased = t => _released.Enqueue(t.Id);
        Texture.TextureReleased += _onReleased;
    }

    /// <summary>Textures with a GPU copy right now.</summary>
    public int UploadedTextureCount => _entries.Count;

    /// <summary>Pixels sent to the GPU since start (first uploads, copies made anew and changed rectangles).</summary>
    public long UploadedPixels { get; private set; }

    /// <summary>Releases waiting for the render thread.</summary>
    public int PendingReleases => _released.Count;

    /// <summary>
    /// The GPU copy of a texture, made or brought up to date; 0 when it cannot have one (too large for the GPU or
    /// refused by it, logged once). <paramref name="drawnSmaller"/> tells that it is drawn smaller than its size,
    /// which gives a texture asking for trilinear filtering its mipmaps.
    /// </summary>
    public uint Prepare(Texture texture, bool drawnSmaller = false)
    {
        if (_disposed || texture.IsReleased) return 0;
        if (_entries.TryGetValue(texture.Id, out var e) && e.SizeVersion == texture.SizeVersion)
        {
            var changed = false;
            if (texture.HasPendingUpload)
            {
                var r = texture.PendingUpload.Intersect(new RectInt(0, 0, texture.Width, texture.Height));
                if (!r.IsEmpty)
                {
                    _gpu.Update(e.Handle, texture, r);
                    UploadedPixels += (long)r.Width * r.Height;
                    changed = true;
                }
                texture.MarkUploaded();
            }
            var wantMipmaps = e.Mipmapped || (drawnSmaller && texture.Filter == TextureFilter.Trilinear);
            if (wantMipmaps && (changed || !e.Mipmapped))
            {
                _gpu.GenerateMipmaps(e.Handle, texture);
                e.Mipmapped = true;
            }
            if (e.Filter != texture.Filter || e.Wrap != texture.Wrap || e.SampledMipmapped != e.Mipmapped) Sample(texture, ref e);
            _entries[texture.Id] = e;
            return e.Handle;
        }

        if (e.Handle != 0)
        {
            _gpu.Delete(e.Handle);
            _entries.Remove(texture.Id);
        }
        var max = _gpu.MaxTextureSize;
        if (max > 0 && (texture.Width > max || texture.Height > max))
        {
            if (_refused.Add(texture.Id))
                EngineLog.Error($"Texture '{texture}' is larger than this GPU takes ({max} pixels a side); it is not drawn.");
            return 0;
        }
        var handle = _gpu.Create(texture);
        if (handle == 0)
        {
            if (_refused.Add(texture.Id))
                EngineLog.Error($"Texture '{texture}' could not be uploaded to the GPU; it is not drawn.");
            return 0;
        }
        _refused.Remove(texture.Id);
        UploadedPixels += (long)texture.Width * texture.Height;
        texture.MarkUploaded();
        e = new Entry
        {
            Handle = handle,
            SizeVersion = texture.SizeVersion,
            Owner = new WeakReference<Texture>(texture),
        };
        if (drawnSmaller && texture.Filter == TextureFilter.Trilinear)
        {
            _gpu.GenerateMipmaps(handle, texture);
            e.Mipmapped = true;
        }
        Sample(texture, ref e);
        _entries[texture.Id] = e;
        return handle;
    }

    /// <summary>Whether a texture has a GPU copy now.</summary>
    public bool Has(Texture texture) => _entries.ContainsKey(texture.Id);

    /// <summary>Frees the copies of released textures. Called on the render thread before drawing.</summary>
    public int FreeReleased()
    {
        var freed = 0;
        while (_released.TryDequeue(out var id))
        {
            _refused.Remove(id);
            if (!_entries.Remove(id, out var e)) continue;
            _gpu.Delete(e.Handle);
            freed++;
        }
        return freed;
    }

    /// <summary>Frees the copies of textures collected without a release.</summary>
    public int FreeCollected()
    {
        _dead.Clear();
        foreach (var (key, e) in _entries)
            if (!e.Owner.TryGetTarget(out _)) _dead.Add(key);
        foreach (var key in _dead)
            if (_entries.Remove(key, out var e)) _gpu.Delete(e.Handle);
        var freed = _dead.Count;
        _dead.Clear();
        return freed;
    }

    private void Sample(Texture texture, ref Entry e)
    {
        _gpu.SetSampling(e.Handle, texture.Filter, texture.Wrap, e.Mipmapped);
        e.Filter = texture.Filter;
        e.Wrap = texture.Wrap;
        e.SampledMipmapped = e.Mipmapped;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Texture.TextureReleased -= _onReleased;
        foreach (var e in _entries.Values) _gpu.Delete(e.Handle);
        _entries.Clear();
        _released.Clear();
    }

    private struct Entry
    {
        public uint Handle;
        public int SizeVersion;
        public TextureFilter Filter;
        public TextureWrap Wrap;
        public bool Mipmapped;
        public bool SampledMipmapped;
        public WeakReference<Texture> Owner;
    }
}
