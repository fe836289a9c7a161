using Raylib_cs;
using Tarnel.Platform.Graphics;
using RlTexture = Raylib_cs.Texture2D;
using Texture = Tarnel.Platform.Graphics.Texture;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// GPU copies of the game's CPU textures, made on first use and refreshed from the dirty region when a
/// texture's version moves. Pixels go up premultiplied by alpha, so filtering and mipmaps never darken
/// transparent edges; draw them with premultiplied blending. Mipmaps are built only once a texture has
/// settled (no change for <see cref="QuietFrames"/> frames): a sheet that is still filling up, or a
/// texture repainted stroke by stroke, is drawn without them meanwhile, so no upload pays for a whole
/// mip chain. Copies nobody has drawn for ten seconds, or whose texture was collected, are released. Share
/// one instance between renderers: uploading clears the texture's dirty mark.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private const int MipmapMinSize = 64;
    // A sheet left undrawn this long (the loading screen's, the town's while in the workshop) leaves the
    // GPU, whose copy on a software renderer is as much the process's memory as the CPU's; it goes up
    // again when next drawn.
    private const double EvictAfterSeconds = 10;
    private const int SweepEvery = 300;
    public const int QuietFrames = 60;
    private const int ScratchKept = 256 * 1024;

    private sealed class Entry
    {
        public required WeakReference<Texture> Source;
        public RlTexture Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public bool Mipmapped;
        public bool WantsMipmaps;
        public double LastUsedAt;
        public long LastUpdate;
    }

    private readonly Dictionary<int, Entry> entries = new();
    private readonly Dictionary<int, uint> external = new();
    private readonly List<RlTexture> retired = new();
    private byte[] scratch = Array.Empty<byte>();
    private long frame;
    private double clock;

    public int Count => entries.Count;
    /// <summary>Mip chains built so far, for the log and the probe.</summary>
    public int MipmapsBuilt { get; private set; }

    /// <summary>The textures on the GPU now, largest first, for the probe: name, size, with levels or not.</summary>
    public IEnumerable<(string Name, int Width, int Height, bool Mipmapped)> Uploaded =>
        entries.Values.Select(e => (e.Source.TryGetTarget(out var t) ? t.Name : "(collected)", e.Gpu.Width, e.Gpu.Height, e.Mipmapped))
            .OrderByDescending(e => (long)e.Width * e.Height);

    /// <summary>Bytes the GPU copies take (RGBA, a third more with levels).</summary>
    public long Bytes => entries.Values.Sum(e => (long)e.Gpu.Width * e.Gpu.Height * 4 * (e.Mipmapped ? 4 : 3) / 3);

    /// <summary>The GL id of the texture's GPU copy, uploading or refreshing it first.</summary>
    public uint Resolve(Texture texture)
    {
        if (external.TryGetValue(texture.Id, out var drawn)) return drawn;
        if (!entries.TryGetValue(texture.Id, out var e))
        {
            e = Upload(texture);
            entries[texture.Id] = e;
        }
        else if (e.Gpu.Width != texture.Width || e.Gpu.Height != texture.Height)
        {
            // A sheet that grew: a new texture; the old one may still be in this frame's batch.
            retired.Add(e.Gpu);
            e = Upload(texture);
            entries[texture.Id] = e;
        }
        else if (e.Version != texture.Version) Refresh(e, texture);
        else if (e.WantsMipmaps && texture.Smooth && !e.Mipmapped && frame - e.LastUpdate > QuietFrames)
        {
            // A texture that has settled gets its mipmaps (again).
            Raylib.GenTextureMipmaps(ref e.Gpu);
            e.Mipmapped = true;
            MipmapsBuilt++;
            ApplyFilter(e, texture.Smooth);
        }
        if (e.Smooth != texture.Smooth) ApplyFilter(e, texture.Smooth);
        if (e.Repeat != texture.Repeat)
        {
            e.Repeat = texture.Repeat;
            Raylib.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        e.LastUsedAt = clock;
        return e.Gpu.Id;
    }

    /// <summary>Shows a GPU texture drawn elsewhere (a camera's render target) wherever this texture is used.</summary>
    public void SetExternal(Texture texture, uint glId) => external[texture.Id] = glId;

    public void RemoveExternal(Texture texture) => RemoveExternal(texture.Id);

    public void RemoveExternal(int textureId) => external.Remove(textureId);

    /// <summary>Called once a frame, after drawing, with the frame's length in seconds.</summary>
    public void EndFrame(float seconds = 1f / 60f)
    {
        clock += seconds;
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
        // A whole sheet's worth of scratch is not kept for the next small repaint.
        if (scratch.Length > ScratchKept) scratch = Array.Empty<byte>();
        frame++;
        if (frame % SweepEvery != 0) return;
        List<int>? doomed = null;
        foreach (var (id, e) in entries)
            if (!e.Source.TryGetTarget(out _) || clock - e.LastUsedAt > EvictAfterSeconds) (doomed ??= new()).Add(id);
        if (doomed is null) return;
        foreach (var id in doomed)
        {
            Raylib.UnloadTexture(entries[id].Gpu);
            entries.Remove(id);
        }
    }

    private Entry Upload(Texture t)
    {
        var bytes = Premultiply(t, new PixelRect(0, 0, t.Width, t.Height));
        RlTexture gpu;
        fixed (byte* p = bytes)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Clamp: sprites at a texture's edge must not pick up the opposite edge when filtered.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var e = new Entry { Source = new WeakReference<Texture>(t), Gpu = gpu, Version = t.Version, LastUsedAt = clock, LastUpdate = frame };
        e.WantsMipmaps = Math.Min(t.Width, t.Height) >= MipmapMinSize;
        ApplyFilter(e, t.Smooth);
        t.ClearDirty();
        return e;
    }

    private void Refresh(Entry e, Texture t)
    {
        var full = new PixelRect(0, 0, t.Width, t.Height);
        var rect = Clip(t.Dirty ?? full, t.Width, t.Height);
        if (rect.Width > 0 && rect.Height > 0)
        {
            var bytes = Premultiply(t, rect);
            fixed (byte* p = bytes)
                Raylib.UpdateTextureRec(e.Gpu, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), p);
        }
        // The levels are stale now; they are rebuilt once the texture has been left alone for a while.
        e.LastUpdate = frame;
        if (e.Mipmapped)
        {
            e.Mipmapped = false;
            ApplyFilter(e, t.Smooth);
        }
        e.Version = t.Version;
        t.ClearDirty();
    }

    private static void ApplyFilter(Entry e, bool smooth)
    {
        e.Smooth = smooth;
        // Raylib picks a mipmapped filter whenever the texture says it has levels; levels left over from
        // before a texture went hot are stale, so it must not think so.
        if (!e.Mipmapped) e.Gpu.Mipmaps = 1;
        var filter = !smooth ? TextureFilter.Point : e.Mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        Raylib.SetTextureFilter(e.Gpu, filter);
    }

    private static PixelRect Clip(PixelRect r, int w, int h)
    {
        var x0 = Math.Clamp(r.X, 0, w); var y0 = Math.Clamp(r.Y, 0, h);
        var x1 = Math.Clamp(r.X + r.Width, 0, w); var y1 = Math.Clamp(r.Y + r.Height, 0, h);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The rect's pixels, tightly packed and premultiplied, in a reused buffer.</summary>
    private byte[] Premultiply(Texture t, PixelRect r)
    {
        var need = r.Width * r.Height * 4;
        if (scratch.Length < need) scratch = new byte[need];
        var src = t.Pixels;
        var o = 0;
        for (var y = r.Y; y < r.Y + r.Height; y++)
        {
            var i = (y * t.Width + r.X) * 4;
            for (var x = 0; x < r.Width; x++, i += 4, o += 4)
            {
                int a = src[i + 3];
                if (a == 255)
                {
                    scratch[o] = src[i]; scratch[o + 1] = src[i + 1]; scratch[o + 2] = src[i + 2]; scratch[o + 3] = 255;
                }
                else
                {
                    scratch[o] = (byte)((src[i] * a + 127) / 255);
                    scratch[o + 1] = (byte)((src[i + 1] * a + 127) / 255);
                    scratch[o + 2] = (byte)((src[i + 2] * a + 127) / 255);
                    scratch[o + 3] = (byte)a;
                }
            }
        }
        return scratch;
    }

    public void Dispose()
    {
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
