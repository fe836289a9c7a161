using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The glow of steel fresh from the fire: the renderer's emission flickers faintly while hot and fades to
/// nothing once cooled. <see cref="Cool"/> starts the fade; it also starts by itself when the blade's colour
/// map is replaced (the quenched surface going on), so a blade never glows under its quenched look.
/// </summary>
public sealed class HeatGlow : Component
{
    private MeshRenderer? target;
    private Texture? original;
    private float heat = 1f;
    private float coolRate;
    private float phase;

    /// <summary>Emission at full heat.</summary>
    public Color HotColor { get; set; } = new(0.8f, 0.68f, 0.62f, 1);

    /// <summary>0 cold to 1 glowing.</summary>
    public float Heat => heat;

    public bool IsCooling => coolRate > 0;

    /// <summary>Fades the glow out over <paramref name="seconds"/>.</summary>
    public void Cool(float seconds = 2.5f) => coolRate = MathF.Max(coolRate, 1f / MathF.Max(0.05f, seconds));

    /// <summary>Back to full heat (a blank put back into the fire).</summary>
    public void Reheat()
    {
        heat = 1;
        coolRate = 0;
        Apply();
    }

    protected override void Start()
    {
        target = Node.GetComponent<MeshRenderer>();
        original = target?.SharedMaterial?.MainTexture;
        Apply();
    }

    protected override void Update()
    {
        if (target?.SharedMaterial is not { } m) return;
        if (coolRate == 0 && original is not null && m.MainTexture != original) Cool();
        if (heat <= 0) return;
        var dt = Engine.Time.DeltaTime;
        phase += dt;
        if (coolRate > 0) heat = MathF.Max(0, heat - coolRate * dt);
        Apply();
    }

    private void Apply()
    {
        if (target?.SharedMaterial is null) return;
        var flicker = 0.9f + 0.1f * MathF.Sin(phase * 7.3f) * MathF.Sin(phase * 3.1f + 1);
        var k = heat * heat * flicker;
        var m = target.Material;
        m.EmissionColor = new Color(HotColor.r * k, HotColor.g * k, HotColor.b * k, 1);
    }
}
