using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The workshop's lights as the stages lean on them: the furnace glow warms the anvil while the blade is
/// hot and flares on each blow, the cool work light takes over for grinding, welding and testing.
/// </summary>
public sealed class WorkshopLights
{
    public Light? furnaceGlow;
    public Light? workLight;
    public Light? keyLight;

    private float glowBase = -1f;
    private float glowTarget = -1f;

    /// <summary>Eases each light towards its level for the stage.</summary>
    public void Frame(ForgeType stage)
    {
        if (furnaceGlow is { } glow)
        {
            if (glowBase < 0) glowBase = glow.Intensity;
            var warm = stage is ForgeType.Smelt or ForgeType.Forge ? 1.35f : stage == ForgeType.Quench ? 0.9f : 0.6f;
            glowTarget = glowBase * warm;
            Ease(glow, glowTarget);
        }
        if (workLight is { } work)
            Ease(work, stage is ForgeType.Polish or ForgeType.Repair or ForgeType.Test or ForgeType.Install ? 1.2f : 0.45f);
    }

    /// <summary>The glow jumps on a hammer blow and settles again.</summary>
    public void Flash()
    {
        if (furnaceGlow is not { HasEngine: true } glow) return;
        if (glowTarget < 0) glowTarget = glow.Intensity;
        glow.Engine.Tweens.Kill(glow.Node);
        glow.Intensity = glowTarget * 1.6f + 0.3f;
        glow.Engine.Tweens.To(() => glow.Intensity, v => glow.Intensity = v, glowTarget, 0.25f).SetTarget(glow.Node);
    }

    private static void Ease(Light l, float to)
    {
        if (!l.HasEngine) { l.Intensity = to; return; }
        l.Engine.Tweens.Kill(l.Node);
        l.Engine.Tweens.To(() => l.Intensity, v => l.Intensity = v, to, 0.6f).SetTarget(l.Node);
    }
}
