using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Animation;

/// <summary>
/// The make-up of a puppet: sprite parts in drawing order (a part covers those declared before it under the
/// same parent) and its clips. One model builds any number of puppets.
/// </summary>
public sealed class PuppetModel
{
    private readonly List<PuppetPart> parts = new();
    private readonly Dictionary<string, PuppetClip> clips = new(StringComparer.Ordinal);

    public IReadOnlyList<PuppetPart> Parts => parts;
    public IReadOnlyDictionary<string, PuppetClip> Clips => clips;

    public PuppetModel Part(PuppetPart part)
    {
        if (parts.Any(p => p.Name == part.Name)) throw new ArgumentException($"a part named '{part.Name}' is already in the model");
        if (part.Parent is { } parent && parts.All(p => p.Name != parent))
            throw new ArgumentException($"part '{part.Name}' names parent '{parent}', which is not declared before it");
        parts.Add(part);
        return this;
    }

    public PuppetModel Part(string name, string? sprite, float x, float y, float w, float h, string? parent = null,
        Vector2? pivot = null, float rotation = 0, Color? color = null) =>
        Part(new PuppetPart(name, sprite, new Vector2(x, y), new Vector2(w, h), parent, pivot, rotation, color));

    public PuppetModel Clip(PuppetClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    /// <summary>
    /// Builds the parts as child nodes of <paramref name="host"/> and adds a <see cref="Puppet"/> to it that
    /// knows them and the clips. <paramref name="sprites"/> resolves sprite names; a miss leaves the part blank.
    /// </summary>
    public Puppet Build(Node host, Func<string, Sprite?> sprites)
    {
        var nodes = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var parent = part.Parent is { } p ? nodes[p] : host;
            var node = parent.AddChild(part.Name);
            node.Rect.Place(new Vector2(0.5f, 0.5f), part.Position, part.Size, part.Pivot ?? new Vector2(0.5f, 0.5f));
            node.Rect.Rotation = part.Rotation;
            if (part.Sprite is { } name)
            {
                var sprite = sprites(name);
                var image = node.AddComponent(new Image { Sprite = sprite, Color = part.Color ?? Color.white, RaycastTarget = false });
                if (sprite is { IsSliced: true }) image.Type = ImageType.Sliced;
            }
            nodes[part.Name] = node;
        }
        var puppet = host.AddComponent(new Puppet());
        foreach (var part in parts) puppet.Bind(part.Name, nodes[part.Name]);
        foreach (var clip in clips.Values) puppet.AddClip(clip);
        return puppet;
    }
}
