using Tarnel.Platform.Core;

namespace Tarnel.Platform.Scenes;

/// <summary>
/// A scene built in code. <see cref="Build"/> fills a fresh root node when the scene activates;
/// the root and everything under it is destroyed when another scene replaces it.
/// </summary>
public abstract class Scene
{
    public abstract string Name { get; }
    public abstract int BuildIndex { get; }
    public abstract void Build(Node root, Engine engine);
}

/// <summary>A scene from a name, an index and a build function.</summary>
public sealed class CodeScene(string name, int index, Action<Node, Engine> build) : Scene
{
    public override string Name { get; } = name;
    public override int BuildIndex { get; } = index;
    public override void Build(Node root, Engine engine) => build(root, engine);
}
