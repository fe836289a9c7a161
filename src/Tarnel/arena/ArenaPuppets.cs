using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>
/// The arena's puppets: the two skills (a burst of light, a shock ring and sword-light arcs sweeping the
/// view under the skill's name plate) and the bomb (a flash, a ring and smoke with the durability lost).
/// Each has one clip, "idle", played once; positions are from the host's centre, y up.
/// </summary>
internal static class ArenaPuppets
{
    public const string Idle = "idle";
    public const float SkillSeconds = 1.6f;
    public const float BombSeconds = 1.2f;

    public static Sprite? Sprite(string name) => SellUi.Sprite(name) ?? SellUi.Common(name);

    /// <summary>A skill's puppet, built under <paramref name="host"/>, with its name on the plate.</summary>
    public static Puppet Skill(Node host, string caption, Color tint, bool crossed, string plate)
    {
        var m = new PuppetModel()
            .Part("Glow", "arena_star", 0, 120, 900, 900, color: tint.WithAlpha(0))
            .Part("Ring", "arena_ring", 0, 120, 320, 320, color: Color.white.WithAlpha(0));
        var angles = crossed ? new[] { -35f, 35f, 0f } : new[] { -20f, -20f, -20f };
        for (var i = 0; i < 3; i++)
            m.Part("Slash" + i, "arena_slash", 0, 300 - i * 180f, 760, 760, rotation: angles[i], color: Color.Lerp(tint, Color.white, 0.5f).WithAlpha(0));
        m.Part("Plate", plate, 0, -240, 700, 190);
        var c = new PuppetClip(Idle, SkillSeconds);
        c.Keys("Glow", PuppetProperty.Alpha, (0, 0), (0.15f, 0.9f), (1.1f, 0.6f), (SkillSeconds, 0));
        c.Keys("Glow", PuppetProperty.Scale, (0, 0.3f), (0.4f, 1.1f), (SkillSeconds, 1.3f));
        c.Keys("Glow", PuppetProperty.Rotation, (0, 0), (SkillSeconds, 70));
        c.Keys("Ring", PuppetProperty.Alpha, (0, 0), (0.05f, 1), (0.7f, 0));
        c.Keys("Ring", PuppetProperty.Scale, (0, 0.2f), (0.7f, 3.2f));
        for (var i = 0; i < 3; i++)
        {
            var at = 0.2f + i * 0.22f;
            var from = crossed && i == 1 ? 520f : -520f;
            c.Keys("Slash" + i, PuppetProperty.Alpha, (at, 0), (at + 0.08f, 1), (at + 0.4f, 0));
            c.Key("Slash" + i, PuppetProperty.X, at, from).Key("Slash" + i, PuppetProperty.X, at + 0.4f, -from, Ease.OutCubic);
        }
        c.Key("Plate", PuppetProperty.Scale, 0, 0).Key("Plate", PuppetProperty.Scale, 0.3f, 1.1f, Ease.OutBack)
            .Key("Plate", PuppetProperty.Scale, 0.45f, 1f).Key("Plate", PuppetProperty.Scale, 1.3f, 1f)
            .Key("Plate", PuppetProperty.Scale, SkillSeconds, 0, Ease.InBack);
        c.Event(0.2f, "slash");
        var puppet = m.Clip(c).Build(host, Sprite);
        Caption(puppet.PartNode("Plate")!, caption, 96);
        return puppet;
    }

    /// <summary>The blast of a cut bomb, with the durability it cost on a plate that rises out of it.</summary>
    /// <summary>
    /// The blast of a cut bomb, with the durability it cost on a plate that rises out of it. Drawn at twice
    /// its size, as the host is set at half scale.
    /// </summary>
    public static Puppet Bomb(Node host, int cost)
    {
        var m = new PuppetModel()
            .Part("Flash", "arena_star", 0, 0, 1040, 1040, color: new Color(1f, 0.62f, 0.2f, 0))
            .Part("Ring", "arena_ring", 0, 0, 520, 520, color: new Color(1f, 0.8f, 0.5f, 0));
        var puffs = new (float x, float y)[] { (-240, 80), (220, 120), (-80, 240), (120, -160) };
        for (var i = 0; i < puffs.Length; i++) m.Part("Smoke" + i, "arena_smoke", 0, 0, 300, 300, color: new Color(0.45f, 0.4f, 0.38f, 0));
        m.Part("Plate", "button_red", 0, 0, 520, 260);
        var c = new PuppetClip(Idle, BombSeconds);
        c.Keys("Flash", PuppetProperty.Alpha, (0, 1), (0.12f, 1), (0.5f, 0));
        c.Keys("Flash", PuppetProperty.Scale, (0, 0.2f), (0.18f, 1.5f), (0.5f, 1.7f));
        c.Keys("Ring", PuppetProperty.Alpha, (0, 1), (0.45f, 0));
        c.Keys("Ring", PuppetProperty.Scale, (0, 0.3f), (0.45f, 2.6f));
        for (var i = 0; i < puffs.Length; i++)
        {
            var s = "Smoke" + i;
            var at = 0.05f + i * 0.04f;
            c.Keys(s, PuppetProperty.Alpha, (at, 0), (at + 0.1f, 0.85f), (BombSeconds, 0));
            c.Keys(s, PuppetProperty.Scale, (at, 0.4f), (BombSeconds, 1.4f));
            c.Key(s, PuppetProperty.X, at, 0).Key(s, PuppetProperty.X, BombSeconds, puffs[i].x, Ease.OutCubic);
            c.Key(s, PuppetProperty.Y, at, 0).Key(s, PuppetProperty.Y, BombSeconds, puffs[i].y + 160, Ease.OutCubic);
        }
        c.Key("Plate", PuppetProperty.Scale, 0, 0).Key("Plate", PuppetProperty.Scale, 0.25f, 1f, Ease.OutBack)
            .Key("Plate", PuppetProperty.Scale, 0.9f, 1f).Key("Plate", PuppetProperty.Scale, BombSeconds, 0, Ease.InQuad);
        c.Key("Plate", PuppetProperty.Y, 0.25f, 0).Key("Plate", PuppetProperty.Y, BombSeconds, 440, Ease.OutQuad);
        var puppet = m.Clip(c).Build(host, Sprite);
        Caption(puppet.PartNode("Plate")!, "-" + ArenaText.Num(cost), 160);
        return puppet;
    }

    private static void Caption(Node plate, string text, float size)
    {
        var t = UiBuild.Label(plate, "Text", text, size, Color.white, bold: true);
        t.OutlineWidth = 4;
        t.OutlineColor = Palette.Soot;
        t.BestFit = true;
        t.Wrap = false;
        t.RaycastTarget = false;
        t.Node.Rect.Stretch(30, 14, 30, 20);
    }
}
