using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.ThreeD;

/// <summary>How a material's colour meets what is behind it.</summary>
public enum BlendMode
{
    Opaque = 0,
    /// <summary>Alpha-blended, drawn after the opaque pass, far to near, without writing depth (decals, glass, smoke).</summary>
    Transparent = 1,
    /// <summary>Added to what is behind (fire, sparks, glow); no depth writes.</summary>
    Additive = 2,
}

/// <summary>
/// Shader-style properties of a lit surface, named as the game names them. Textures: <see cref="MainTex"/>
/// (colour), <see cref="BumpMap"/> (tangent-space normal map, used while the <see cref="NormalMapKeyword"/>
/// keyword is on), <see cref="MetallicGlossMap"/> (red = metallic, alpha = smoothness, multiplying the
/// scalars), <see cref="EmissionMap"/>. Colours: <see cref="ColorProperty"/> (tint), <see cref="EmissionColorProperty"/>
/// (added light, so heated steel glows). Floats: <see cref="MetallicProperty"/>, <see cref="GlossinessProperty"/>,
/// <see cref="BumpScaleProperty"/>. Unknown names are kept too, for the game's own use.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";
    public const string BumpMap = "_BumpMap";
    public const string MetallicGlossMap = "_MetallicGlossMap";
    public const string EmissionMap = "_EmissionMap";
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MetallicProperty = "_Metallic";
    public const string GlossinessProperty = "_Glossiness";
    public const string BumpScaleProperty = "_BumpScale";
    public const string NormalMapKeyword = "_NORMALMAP";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
        colors[ColorProperty] = Color.white;
        colors[EmissionColorProperty] = Color.black;
        floats[MetallicProperty] = 0f;
        floats[GlossinessProperty] = 0.5f;
        floats[BumpScaleProperty] = 1f;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a renderer can cache what it derives.</summary>
    public int Version { get; private set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Draw both faces (thin decals, leaves, cloth).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Skip lighting: the colour is shown as it is (backdrops, glows, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Whether fog tints this surface.</summary>
    public bool Fogged { get; set; } = true;
    /// <summary>Within a blend pass, higher draws later (on top).</summary>
    public int RenderQueue { get; set; }
    /// <summary>Depth offset for decals lying on a surface: positive pulls towards the camera.</summary>
    public float DepthOffset { get; set; }
    /// <summary>Scale and offset of the texture coordinates of every map.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    // ----- named properties -----

    public Texture? MainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }
    public Color EmissionColor { get => GetColor(EmissionColorProperty); set => SetColor(EmissionColorProperty, value); }
    public float Metallic { get => GetFloat(MetallicProperty); set => SetFloat(MetallicProperty, value); }
    /// <summary>0 rough to 1 mirror-like.</summary>
    public float Smoothness { get => GetFloat(GlossinessProperty); set => SetFloat(GlossinessProperty, value); }

    public void SetTexture(string name, Texture? texture)
    {
        textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        Version++;
    }

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.white;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public bool HasProperty(string name) => textures.ContainsKey(name) || colors.ContainsKey(name) || floats.ContainsKey(name);

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>The normal map the renderer should use: the bump map while the normal-map keyword is on.</summary>
    public Texture? ActiveNormalMap => keywords.Contains(NormalMapKeyword) ? GetTexture(BumpMap) : null;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name)
        {
            Blend = Blend, DoubleSided = DoubleSided, Unlit = Unlit, Fogged = Fogged, RenderQueue = RenderQueue,
            DepthOffset = DepthOffset, TextureScale = TextureScale, TextureOffset = TextureOffset,
        };
        foreach (var (k, v) in textures) m.textures[k] = v;
        foreach (var (k, v) in colors) m.colors[k] = v;
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }
}
