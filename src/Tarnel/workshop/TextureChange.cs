using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The blade's surface. Quenching replaces it with working copies of the dark quenched maps (copied a few
/// columns a frame, then reported with <see cref="EventGameScene.SetQuenchOver"/>); each grinder contact then
/// paints a soft disc of the polished maps into those copies, a few columns a frame, and uploads once.
/// Pixels are worked on whole rows of bytes, not one call per pixel.
/// </summary>
public sealed class TextureChange : Component
{
    public const int CopyColumnsPerFrame = 5;
    public const int PatchColumnsPerFrame = 10;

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
        for (var x = 0; x < width; x++)
        {
            CopyColumn(beforeTexture!, mergaTexture, x);
            CopyColumn(beforeNormal!, mergaNormal, x);
            CopyColumn(beforeMetallic!, mergaMetallic, x);
            if (x % CopyColumnsPerFrame == 0) yield return null;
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
        for (var j = -radius; j < radius; j++)
        {
            PaintColumn(cx, cy, j, ref dirty);
            if (j + 1 < radius && (j + 1) % PatchColumnsPerFrame == 0) yield return null;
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

    /// <summary>
    /// Paints column offset <paramref name="j"/> of the disc around (cx, cy): each pixel within the radius blends
    /// towards the polished maps with full weight near the centre, 0.2 at the rim. Pixels past the borders are
    /// left out; those written widen <paramref name="dirty"/>.
    /// </summary>
    internal void PaintColumn(int cx, int cy, int j, ref DirtyBox dirty)
    {
        var x = cx + j;
        if ((uint)x >= (uint)width) return;
        var r = radius;
        var stride = width * 4;
        var mc = mergaTexture!.Pixels;
        var mn = mergaNormal!.Pixels;
        var mm = mergaMetallic!.Pixels;
        var ac = afterTexture!.Pixels;
        var an = afterNormal!.Pixels;
        var am = afterMetallic!.Pixels;
        if (ac.Length != mc.Length || an.Length != mn.Length || am.Length != mm.Length) return;
        var jj = (float)j * j;
        for (var i = -r; i < r; i++)
        {
            var y = cy + i;
            if ((uint)y >= (uint)height) continue;
            var dist = MathF.Sqrt(jj + (float)i * i);
            if (dist > r) continue;
            var t = Math.Clamp(1f - dist / r + 0.2f, 0f, 1f);
            var at = (height - 1 - y) * stride + x * 4;
            // Only a pixel whose colour changes is written, with its normal and metallic alike.
            byte r0 = Blend(mc[at], ac[at], t), g0 = Blend(mc[at + 1], ac[at + 1], t);
            byte b0 = Blend(mc[at + 2], ac[at + 2], t), a0 = Blend(mc[at + 3], ac[at + 3], t);
            if (r0 == mc[at] && g0 == mc[at + 1] && b0 == mc[at + 2] && a0 == mc[at + 3]) continue;
            mc[at] = r0; mc[at + 1] = g0; mc[at + 2] = b0; mc[at + 3] = a0;
            for (var k = 0; k < 4; k++)
            {
                mn[at + k] = Blend(mn[at + k], an[at + k], t);
                mm[at + k] = Blend(mm[at + k], am[at + k], t);
            }
            dirty.Add(x, y);
        }
    }

    private static byte Blend(byte a, byte b, float t)
    {
        var v = a + (b - a) * t;
        return (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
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
