using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The workshop's lights as the stages lean on them: the hot blade's own glow lights the anvil while it is
/// forged and flares on each blow, dying in the quench; the cool work light comes up for grinding, welding
/// and testing.
/// </summary>
public sealed class WorkshopLights
{
    public const float HeatIntensity = 1.4f;

    public Light? heatLight;
    public Light? workLight;

    private float workBase = -1f;

    /// <summary>Eases each light towards its level for the stage.</summary>
    public void Frame(ForgeType stage)
    {
        if (heatLight is { } heat)
            Ease(heat, stage is ForgeType.Smelt or ForgeType.Forge ? HeatIntensity : stage == ForgeType.Quench ? heat.Intensity : 0f, 0.4f);
        if (workLight is { } work)
        {
            if (workBase < 0) workBase = work.Intensity;
            Ease(work, workBase * (stage is ForgeType.Polish or ForgeType.Repair or ForgeType.Test or ForgeType.Install ? 2.2f : 1f), 0.6f);
        }
    }

    /// <summary>The glow flares on a hammer blow and settles again.</summary>
    public void Flash()
    {
        if (heatLight is not { HasEngine: true } heat) return;
        heat.Engine.Tweens.Kill(heat.Node);
        heat.Intensity = HeatIntensity * 2.2f;
        Ease(heat, HeatIntensity, 0.25f);
    }

    /// <summary>The blade cools in the water: its glow goes out.</summary>
    public void Quench(float seconds)
    {
        if (heatLight is { } heat) Ease(heat, 0f, seconds);
    }

    private static void Ease(Light l, float to, float seconds)
    {
        if (!l.HasEngine) { l.Intensity = to; return; }
        l.Engine.Tweens.Kill(l.Node);
        l.Engine.Tweens.To(() => l.Intensity, v => l.Intensity = v, to, seconds).SetTarget(l.Node);
    }
}
