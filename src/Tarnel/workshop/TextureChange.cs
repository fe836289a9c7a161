using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The blade's surface. Quenching replaces it with working copies of the dark quenched maps (copied a few
/// columns at a time, then reported with <see cref="EventGameScene.SetQuenchOver"/>); each grinder contact then
/// paints a soft disc of the polished maps into those copies, a few columns at a time, and uploads once.
/// Both go at a rate in game seconds (five and ten columns a 60 Hz frame), so they take as long at any frame rate.
/// Pixels are worked on whole rows of bytes, not one call per pixel.
/// </summary>
public sealed class TextureChange : Component
{
    public const int CopyColumnsPerSecond = 300;
    public const int PatchColumnsPerSecond = 600;

    public Texture? beforeTexture, beforeNormal, beforeMetallic;
    public Texture? afterTexture, afterNormal, afterMetallic;
    public MeshRenderer? renderer;
    public Texture? mergaTexture, mergaNormal, mergaMetallic;
    public int radius = 70;
    public int width;
    public int height;
    public bool isInit;

    /// <summary>Patches started and not yet applied (they may overlap in time).</summary>
    public int PatchesRunning { get; private set; }

    protected override void Awake()
    {
        // The polished look is the blank's own surface unless the asset set it apart.
        var r = Node.GetComponent<MeshRenderer>()?.SharedMaterial;
        afterTexture ??= r?.GetTexture(Material.MainTex);
        afterNormal ??= r?.GetTexture(Material.BumpMap);
        afterMetallic ??= r?.GetTexture(Material.MetallicGlossMap);
    }

    /// <summary>Stores the quenched look and starts copying it into the working maps.</summary>
    public void SetBefore(Texture tex, Texture normal, Texture meta)
    {
        beforeTexture = tex;
        beforeNormal = normal;
        beforeMetallic = meta;
        StartRoutine(SetTexture());
    }

    private IEnumerator<object?> SetTexture()
    {
        GameDebug.Log("SetTextureStart: " + Engine.Time.Time);
        var src = beforeTexture!;
        width = src.Width;
        height = src.Height;
        mergaTexture = new Texture(width, height, "mergaTexture");
        mergaNormal = new Texture(width, height, "mergaNormal");
        mergaMetallic = new Texture(width, height, "mergaMetallic");
        renderer = Node.GetComponent<MeshRenderer>();
        // Column 0 at once, then as many columns as the frame's time has earned.
        var copied = 0;
        var due = 1f;
        while (copied < width)
        {
            for (var until = Math.Min(width, (int)(due + 1e-3f)); copied < until; copied++)
            {
                CopyColumn(beforeTexture!, mergaTexture, copied);
                CopyColumn(beforeNormal!, mergaNormal, copied);
                CopyColumn(beforeMetallic!, mergaMetallic, copied);
            }
            if (copied >= width) break;
            yield return null;
            due += Engine.Time.DeltaTime * CopyColumnsPerSecond;
        }
        GameDebug.Log("SetTextureOver: " + Engine.Time.Time);
        GameContext.Events.Send(EventGameScene.SetQuenchOver);
        isInit = true;
        ApplyTexture();
    }

    private static void CopyColumn(Texture from, Texture to, int x)
    {
        if (from.Width != to.Width || from.Height != to.Height) return;
        var src = from.Pixels;
        var dst = to.Pixels;
        var stride = to.Width * 4;
        for (int row = 0, i = x * 4; row < to.Height; row++, i += stride)
        {
            dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; dst[i + 3] = src[i + 3];
        }
    }

    /// <summary>Uploads the working maps and puts them on the blade's material.</summary>
    public void ApplyTexture()
    {
        if (mergaTexture is null || mergaNormal is null || mergaMetallic is null) return;
        if (renderer?.Material is not { } m) return;
        m.SetTexture(Material.MainTex, mergaTexture);
        m.SetTexture(Material.BumpMap, mergaNormal);
        m.SetTexture(Material.MetallicGlossMap, mergaMetallic);
        if (!m.IsKeywordEnabled(Material.NormalMapKeyword)) m.EnableKeyword(Material.NormalMapKeyword);
    }

    /// <summary>Starts painting a patch of the polished look at the hit's texture coordinate.</summary>
    public void SetRayCheck(RaycastHit hitInfo)
    {
        if (mergaTexture is null || afterTexture is null || afterNormal is null || afterMetallic is null) return;
        StartRoutine(CalcRay(hitInfo.TextureCoord.X, hitInfo.TextureCoord.Y));
    }

    private IEnumerator<object?> CalcRay(float u, float v)
    {
        PatchesRunning++;
        var cx = (int)(u * width);
        var cy = (int)(v * height);
        yield return null;
        var dirty = new DirtyBox();
        // Column offsets −radius … radius − 1, as many each frame as its time has earned.
        var due = 0f;
        for (var j = -radius; j < radius;)
        {
            due += Engine.Time.DeltaTime * PatchColumnsPerSecond;
            var next = Math.Min(radius, -radius + (int)(due + 1e-3f));
            if (next > j)
            {
                PaintColumns(cx, cy, j, next, ref dirty);
                j = next;
            }
            if (j < radius) yield return null;
        }
        PatchesRunning--;
        // One upload per patch: the working maps learn only now which rows changed.
        if (dirty.Any)
        {
            var rect = dirty.Rect(height);
            mergaTexture!.MarkDirty(rect);
            mergaNormal!.MarkDirty(rect);
            mergaMetallic!.MarkDirty(rect);
        }
        ApplyTexture();
    }

    /// <summary>A whole patch at once, for measuring; the game spreads it over frames.</summary>
    internal void PaintPatch(int cx, int cy)
    {
        var dirty = new DirtyBox();
        PaintColumns(cx, cy, -radius, radius, ref dirty);
    }

    /// <summary>
    /// Paints column offsets <paramref name="j0"/> up to <paramref name="j1"/> of the disc around (cx, cy): each
    /// pixel within the radius blends towards the polished maps, with full weight near the centre and 0.2 at the
    /// rim. Pixels past the borders are left out; those written widen <paramref name="dirty"/>. Rows run outermost,
    /// so each row of the slab is one stretch of bytes.
    /// </summary>
    internal void PaintColumns(int cx, int cy, int j0, int j1, ref DirtyBox dirty)
    {
        var r = radius;
        if (afterTexture!.Pixels.Length != mergaTexture!.Pixels.Length || afterNormal!.Pixels.Length != mergaNormal!.Pixels.Length
            || afterMetallic!.Pixels.Length != mergaMetallic!.Pixels.Length) return;
        // A pixel is one RGBA word; the blend works on two channels of it at a time. Every index below is
        // inside the maps: rows and columns are clipped to the texture before the loop.
        ref var mc = ref Word(mergaTexture);
        ref var mn = ref Word(mergaNormal);
        ref var mm = ref Word(mergaMetallic);
        ref var ac = ref Word(afterTexture);
        ref var an = ref Word(afterNormal);
        ref var am = ref Word(afterMetallic);
        var disc = PatchWeights.For(r);
        ref var w0 = ref MemoryMarshal.GetArrayDataReference(disc.Weights);
        var side = 2 * r;
        var xa = Math.Max(j0, -cx);
        var xb = Math.Min(j1, width - cx);
        for (var i = -r; i < r; i++)
        {
            var y = cy + i;
            if ((uint)y >= (uint)height) continue;
            var half = disc.HalfWidth[i + r];
            var ja = Math.Max(xa, -half);
            var jb = Math.Min(xb, Math.Min(half + 1, r));
            if (ja >= jb) continue;
            var row = (height - 1 - y) * width + cx;
            var wrow = (i + r) * side + r;
            var wrote = false;
            var j = ja;
            // Four pixels at a time; a lane whose colour stays keeps all three of its maps.
            for (; j + 4 <= jb; j += 4)
            {
                var k = (nuint)(row + j);
                var w = Vector128.LoadUnsafe(ref w0, (nuint)(wrow + j)).AsUInt32();
                var iw = Vector128.Create(256u) - w;
                var before = Vector128.LoadUnsafe(ref mc, k);
                var colour = Lerp(before, Vector128.LoadUnsafe(ref ac, k), w, iw);
                var changed = ~Vector128.Equals(colour, before);
                if (changed == Vector128<uint>.Zero) continue;
                colour.StoreUnsafe(ref mc, k);
                var n = Vector128.LoadUnsafe(ref mn, k);
                Vector128.ConditionalSelect(changed, Lerp(n, Vector128.LoadUnsafe(ref an, k), w, iw), n).StoreUnsafe(ref mn, k);
                var m = Vector128.LoadUnsafe(ref mm, k);
                Vector128.ConditionalSelect(changed, Lerp(m, Vector128.LoadUnsafe(ref am, k), w, iw), m).StoreUnsafe(ref mm, k);
                wrote = true;
            }
            for (; j < jb; j++)
            {
                var w = (uint)Unsafe.Add(ref w0, wrow + j);
                var k = row + j;
                var before = Unsafe.Add(ref mc, k);
                var colour = Lerp(before, Unsafe.Add(ref ac, k), w);
                // Only a pixel whose colour changes is written, with its normal and metallic alike.
                if (colour == before) continue;
                Unsafe.Add(ref mc, k) = colour;
                Unsafe.Add(ref mn, k) = Lerp(Unsafe.Add(ref mn, k), Unsafe.Add(ref an, k), w);
                Unsafe.Add(ref mm, k) = Lerp(Unsafe.Add(ref mm, k), Unsafe.Add(ref am, k), w);
                wrote = true;
            }
            if (wrote)
            {
                dirty.Add(cx + ja, y);
                dirty.Add(cx + jb - 1, y);
            }
        }
    }

    private static Vector128<uint> Lerp(Vector128<uint> a, Vector128<uint> b, Vector128<uint> w, Vector128<uint> iw)
    {
        var low = Vector128.Create(0x00FF00FFu);
        var round = Vector128.Create(0x00800080u);
        var rb = Vector128.ShiftRightLogical((a & low) * iw + (b & low) * w + round, 8) & low;
        var ga = (Vector128.ShiftRightLogical(a, 8) & low) * iw + (Vector128.ShiftRightLogical(b, 8) & low) * w + round;
        return rb | (ga & Vector128.Create(0xFF00FF00u));
    }

    private static ref uint Word(Texture t) => ref Unsafe.As<byte, uint>(ref MemoryMarshal.GetArrayDataReference(t.Pixels));

    /// <summary>Each byte of <paramref name="a"/> moved towards <paramref name="b"/> by <paramref name="w"/>/256, rounded.</summary>
    internal static uint Lerp(uint a, uint b, uint w)
    {
        var iw = 256 - w;
        var rb = ((((a & 0x00FF00FF) * iw) + ((b & 0x00FF00FF) * w) + 0x00800080) >> 8) & 0x00FF00FF;
        var ga = ((((a >> 8) & 0x00FF00FF) * iw) + (((b >> 8) & 0x00FF00FF) * w) + 0x00800080) & 0xFF00FF00;
        return rb | ga;
    }

    /// <summary>The pixels a patch wrote, in texture coordinates (y up).</summary>
    internal struct DirtyBox
    {
        private int x0, y0, x1, y1;
        public bool Any { get; private set; }

        public void Add(int x, int y)
        {
            if (!Any) { x0 = x1 = x; y0 = y1 = y; Any = true; return; }
            if (x < x0) x0 = x; else if (x > x1) x1 = x;
            if (y < y0) y0 = y; else if (y > y1) y1 = y;
        }

        /// <summary>As top-down rows, the way textures mark what changed.</summary>
        public readonly PixelRect Rect(int height) => new(x0, height - 1 - y1, x1 - x0 + 1, y1 - y0 + 1);
    }
}
