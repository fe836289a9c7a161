using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The workshop's light: a warm lamp from the upper left, the fire's orange glow from below on the left,
/// a cool steel-blue fill from the right, a rim from behind that draws the edges of metal, and a dim warm
/// ambient. Shared by the workshop and the model gallery so models are judged under the light they live in.
/// </summary>
public static class ForgeLights
{
    public static readonly Color Ambient = new(0.1f, 0.078f, 0.066f, 1);

    /// <summary>The lights under <paramref name="parent"/>; the fire light (returned) can be flickered.</summary>
    public static Light Add(Node parent, Vector3 fireAt)
    {
        Directional(parent, "KeyLight", new Vector3(0.45f, -0.6f, 0.66f), new Color(1f, 0.86f, 0.68f), 0.8f);
        Directional(parent, "FillLight", new Vector3(-0.75f, -0.15f, 0.45f), Palette.Steel, 0.34f);
        Directional(parent, "RimLight", new Vector3(-0.2f, -0.35f, -0.9f), new Color(1f, 0.72f, 0.45f), 0.7f);
        // A soft light from the viewer's side, so polished flats turned to the front catch a sheen.
        Directional(parent, "FrontLight", new Vector3(0.12f, -0.3f, 1f), new Color(1f, 0.93f, 0.84f), 0.5f);
        var fire = parent.AddChild("FireLight");
        fire.Transform.LocalPosition = fireAt;
        return fire.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.5f, 0.2f), Intensity = 2.4f, Range = 4.5f });
    }

    public static void ApplyAmbient(World3D world)
    {
        world.AmbientColor = Ambient;
        world.FogEnabled = true;
        world.FogColor = new Color(0.07f, 0.05f, 0.045f, 1);
        world.FogStart = 6f;
        world.FogEnd = 16f;
    }

    private static void Directional(Node parent, string name, Vector3 direction, Color color, float intensity)
    {
        var n = parent.AddChild(name);
        n.Transform.LocalRotation = Transform3D.LookRotation(direction, MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        n.AddComponent(new Light { Type = LightType.Directional, Color = color, Intensity = intensity });
    }
}
