namespace Tarnel.Platform.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="progress"/> climbs to 0.9 while the scene is prepared and waits
/// there while <see cref="allowSceneActivation"/> is false; once allowed, the scene replaces the current
/// one at the end of the next frame and <see cref="isDone"/> becomes true with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene, int prepareFrames)
    {
        Scene = scene;
        FramesLeft = prepareFrames;
    }

    public Scene Scene { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
    public event Action<SceneLoadOperation>? completed;
    internal int FramesLeft;
    internal int TotalFrames;
    internal bool AllowedSeen;
    internal bool WasHeld;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
