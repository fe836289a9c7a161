using System.Numerics;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The UI's fragment shader. A texture coordinate at or past u = 6 means a flat colour (no texture);
/// from u = 2 it reads the glyph atlas bound on unit 1 (shifted back by <see cref="GlyphAtlas.UvShift"/>);
/// below, the draw call's own texture. Text and flat shapes can then share a draw call with whatever
/// sprite texture is current: on a software rasteriser every texture change costs far more than the
/// quads themselves. The branch is the same for every pixel of a primitive, so mipmap selection inside
/// it stays well defined; plain texture() measured faster than textureGrad on llvmpipe.
/// </summary>
internal sealed class UiShader : IDisposable
{
    /// <summary>The texture coordinate that selects a flat colour.</summary>
    public static readonly Vector2 FlatUv = new(8f, 0.5f);

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D glyphs;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (uv.x >= 6.0) { finalColor = fragColor; return; }
            if (uv.x >= 2.0) { finalColor = texture(glyphs, uv - vec2(4.0, 0.0)) * fragColor; return; }
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    private Shader shader;
    private readonly int glyphsLocation;

    public UiShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the UI shader did not compile");
        glyphsLocation = Raylib.GetShaderLocation(shader, "glyphs");
        Raylib.SetShaderValue(shader, glyphsLocation, 1, ShaderUniformDataType.Sampler2D);
    }

    /// <summary>Makes the shader current and binds the glyph atlas on unit 1 (the batch only rebinds unit 0).</summary>
    public void Begin(uint glyphTexture)
    {
        Raylib.BeginShaderMode(shader);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(glyphTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void End()
    {
        Raylib.EndShaderMode();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
