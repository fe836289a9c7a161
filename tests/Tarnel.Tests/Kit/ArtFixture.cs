using Tarnel.Platform.Graphics;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

/// <summary>One full registration shared by the art tests (drawing everything takes a couple of seconds).</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        Tables = ArtTables.DefaultFolder() ?? throw new InvalidOperationException("the shipped tables were not found");
        ArtKit.RegisterAll(Atlases, Tables, drawAhead: false);
        Required = ArtKit.RequiredSprites(Tables);
    }

    public string Tables { get; }
    public SpriteAtlases Atlases { get; } = new();
    public IReadOnlyList<(string atlas, string name)> Required { get; }

    public Sprite Get(string atlas, string name) =>
        Atlases.Get(atlas, name) ?? throw new Xunit.Sdk.XunitException($"{atlas}/{name} is not registered");

    /// <summary>The sprite's pixels as RGBA rows (top-down).</summary>
    public static byte[] PixelsOf(Sprite s)
    {
        var result = new byte[s.Width * s.Height * 4];
        for (var row = 0; row < s.Height; row++)
            Array.Copy(s.Texture.Pixels, ((s.Rect.Y + row) * s.Texture.Width + s.Rect.X) * 4, result, row * s.Width * 4, s.Width * 4);
        return result;
    }
}
