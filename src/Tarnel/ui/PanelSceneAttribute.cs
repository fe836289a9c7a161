using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The scene a panel belongs to, for a panel that only works there (a stage of the forge job in the workshop).
/// Panels without it open in the town. Checks that walk every panel open each one in its scene.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PanelSceneAttribute(SceneType scene) : Attribute
{
    public SceneType Scene { get; } = scene;
}
