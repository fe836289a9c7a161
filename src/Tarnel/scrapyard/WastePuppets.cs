using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;
using Tarnel.Art;
using Tarnel.UI;
using Tarnel.Trade;
using Tarnel.Progression;

namespace Tarnel.Scrapyard;

/// <summary>
/// The scrap yard's two puppets. The press: its ram slams down onto the piece and crushes it ("ya"), then
/// lifts with a puff of steam ("tai"), sparks flying as the piece gives. The yard: the belt's treads,
/// rollers and the wall gears, looping while the belt runs. Positions are in the host's space (y up, from
/// its centre); the press host is the machine, whose drop point is <see cref="WasteRules.HoldOffset"/> below it.
/// </summary>
internal static class WastePuppets
{
    public const string Press = "ya";
    public const string Lift = "tai";
    public const string Idle = "idle";
    public const string Loop = "loop";
    public const string MachineSound = "waste_sfx";

    // The press: the ram's head rests this high over the machine's centre, the bed is the drop point.
    public const float RamRest = 120f;
    public const float Bed = -WasteRules.HoldOffset;
    public const float MachineWidth = 640f;
    public const float MachineHeight = 800f;

    // The yard, in panel space.
    public const float BeltY = 356f;
    public const float MachineY = -200f;
    /// <summary>One loop of the belt: its treads run this far left, a whole number of tread tiles.</summary>
    public const float TreadTile = 60f;
    public const float LoopSeconds = 2f;
    public const float TreadRun = WasteRules.BeltEnd * 2 / WasteRules.RideSeconds * LoopSeconds;
    public const int RollerCount = 7;
    public const float RollerSize = 64f;

    private static readonly float[] SparkAngles = [155f, 128f, 104f, 76f, 52f, 25f];

    public static PuppetModel Machine()
    {
        var m = new PuppetModel()
            .Part("Ram", "press_ram", 0, RamRest, 300, 280, pivot: new Vector2(0.5f, 0))
            .Part("Glow", "press_glow", 0, Bed + 70, 380, 240, color: new Color(1, 1, 1, 0))
            .Part("Frame", "press_frame", 0, 0, MachineWidth, MachineHeight)
            .Part("Needle", "gauge_needle", -188, 262, 16, 62, pivot: new Vector2(0.5f, 0.14f))
            .Part("LampGreen", "lamp_green", 178, -214, 46, 46)
            .Part("LampRed", "lamp_red", 236, -214, 46, 46, color: new Color(1, 1, 1, 0))
            .Part("Flash", "comp_glow", 0, Bed + 60, 320, 320, color: new Color(1, 0.72f, 0.35f, 0))
            .Part("Steam0", "steam", 212, 410, 120, 120, color: new Color(1, 1, 1, 0))
            .Part("Steam1", "steam", 226, 410, 100, 100, color: new Color(1, 1, 1, 0));
        for (var i = 0; i < SparkAngles.Length; i++)
            m.Part("Spark" + i, "spark", 0, Bed + 30, 96, 26, rotation: SparkAngles[i], color: new Color(1, 1, 1, 0));
        return m.Clip(PressClip()).Clip(LiftClip()).Clip(IdleClip());
    }

    public static PuppetModel Yard()
    {
        var m = new PuppetModel()
            .Part("Backdrop", "yard_bg", 0, 0, 1080, 1920)
            .Part("Cavity", "press_cavity", 0, MachineY, 360, 300)
            .Part("Gear0", "gear_big", -430, 80, 190, 190)
            .Part("Gear1", "gear_small", -316, -6, 118, 118)
            .Part("Gear2", "gear_small", 436, 40, 130, 130)
            .Part("Rail", "belt_rail", 0, BeltY - 68, 1140, 120);
        for (var i = 0; i < RollerCount; i++)
            m.Part("Roller" + i, "roller", -480 + i * 160, BeltY - 66, RollerSize, RollerSize);
        m.Part("TreadMask", null, 0, BeltY - 14, 1080, 30)
            .Part("Treads", "belt_tread", (TreadRun + 120) / 2 - 60, 0, 1080 + TreadRun + 120, 30, parent: "TreadMask")
            .Part("Lip", "belt_lip", 0, BeltY - 30, 1140, 16);
        return m.Clip(LoopClip());
    }

    // ----- the press -----

    private static PuppetClip PressClip()
    {
        var c = new PuppetClip(Press, 2.5f);
        // Wind up, hold, slam onto the piece at 1.5 s, then follow it down as it is crushed.
        c.Key("Ram", PuppetProperty.Y, 0, 0)
            .Key("Ram", PuppetProperty.Y, 0.45f, 26, Ease.OutQuad)
            .Key("Ram", PuppetProperty.Y, 1.2f, 30)
            .Key("Ram", PuppetProperty.Y, 1.5f, RamOnPiece(1), Ease.InCubic)
            .Key("Ram", PuppetProperty.Y, 2.0f, RamOnPiece(0.7f), Ease.OutQuad)
            .Key("Ram", PuppetProperty.Y, 2.5f, RamOnPiece(0) + 8, Ease.OutQuad);
        c.Keys("Glow", PuppetProperty.Alpha, (1.45f, 0), (1.6f, 0.9f), (2.5f, 1));
        for (var t = 1.5f; t < 2.5f; t += 0.05f)
            c.Key("Frame", PuppetProperty.X, t, ((int)MathF.Round(t * 20) % 2 == 0 ? 3.5f : -3.5f) * (2.6f - t));
        c.Key("Frame", PuppetProperty.X, 2.5f, 0);
        c.Key("Needle", PuppetProperty.Rotation, 0, 0)
            .Key("Needle", PuppetProperty.Rotation, 1.4f, -35, Ease.InOutSine)
            .Key("Needle", PuppetProperty.Rotation, 2.1f, -125, Ease.InQuad)
            .Keys("Needle", PuppetProperty.Rotation, (2.2f, -112), (2.3f, -124), (2.4f, -116), (2.5f, -122));
        c.Keys("LampGreen", PuppetProperty.Alpha, (0, 1), (0.1f, 0));
        for (var i = 0; i < 12; i++) c.Key("LampRed", PuppetProperty.Alpha, 0.1f + i * 0.2f, i % 2 == 0 ? 1 : 0.25f);
        for (var i = 0; i < SparkAngles.Length; i++) Sparks(c, i, 1.5f, 190 + (i * 37) % 70);
        for (var i = 0; i < SparkAngles.Length; i++) Sparks(c, i, 2.05f, 140 + (i * 53) % 80);
        // The blow itself: a flash where the ram meets the piece.
        c.Keys("Flash", PuppetProperty.Alpha, (1.47f, 0), (1.52f, 1), (1.8f, 0));
        c.Keys("Flash", PuppetProperty.Scale, (1.47f, 0.4f), (1.8f, 1.3f));
        c.Keys("Flash", PuppetProperty.Rotation, (1.47f, 0), (1.8f, 25));
        c.Event(1.5f, "stamp");
        return c;
    }

    // Where the ram's head meets a piece squashed to <paramref name="scale"/>: scrap pictures fill about
    // four fifths of their height.
    private static float RamOnPiece(float scale) => Bed + UIItemWaste.IconSize * 0.8f * scale - RamRest;

    // One spark flying out along its part's angle and falling back, fading as it goes.
    private static void Sparks(PuppetClip c, int i, float at, float reach)
    {
        var part = "Spark" + i;
        var a = SparkAngles[i] * MathF.PI / 180f;
        var (dx, dy) = (MathF.Cos(a) * reach, MathF.Sin(a) * reach);
        c.Key(part, PuppetProperty.X, at - 0.01f, 0).Key(part, PuppetProperty.X, at + 0.38f, dx, Ease.OutQuad);
        c.Key(part, PuppetProperty.Y, at - 0.01f, 0).Key(part, PuppetProperty.Y, at + 0.22f, dy * 0.8f, Ease.OutQuad)
            .Key(part, PuppetProperty.Y, at + 0.38f, dy * 0.6f - 40, Ease.InQuad);
        c.Keys(part, PuppetProperty.Alpha, (at - 0.01f, 0), (at, 1), (at + 0.25f, 0.9f), (at + 0.38f, 0));
        c.Keys(part, PuppetProperty.Scale, (at, 0.6f), (at + 0.12f, 1.15f), (at + 0.38f, 0.5f));
    }

    private static PuppetClip LiftClip()
    {
        var c = new PuppetClip(Lift, 0.9f);
        c.Key("Ram", PuppetProperty.Y, 0, RamOnPiece(0) + 8)
            .Key("Ram", PuppetProperty.Y, 0.6f, 14, Ease.OutCubic)
            .Key("Ram", PuppetProperty.Y, 0.9f, 0, Ease.InOutSine);
        c.Keys("Glow", PuppetProperty.Alpha, (0, 1), (0.6f, 0));
        c.Key("Needle", PuppetProperty.Rotation, 0, -122).Key("Needle", PuppetProperty.Rotation, 0.7f, 0, Ease.OutBack);
        c.Keys("LampGreen", PuppetProperty.Alpha, (0, 0), (0.75f, 0), (0.8f, 1));
        c.Keys("LampRed", PuppetProperty.Alpha, (0, 1), (0.75f, 1), (0.8f, 0));
        Puff(c, "Steam0", 0f, 24);
        Puff(c, "Steam1", 0.22f, -10);
        return c;
    }

    private static void Puff(PuppetClip c, string part, float at, float drift)
    {
        c.Keys(part, PuppetProperty.Alpha, (at, 0), (at + 0.12f, 0.85f), (at + 0.68f, 0));
        c.Key(part, PuppetProperty.Y, at, 0).Key(part, PuppetProperty.Y, at + 0.68f, 150, Ease.OutQuad);
        c.Key(part, PuppetProperty.X, at, 0).Key(part, PuppetProperty.X, at + 0.68f, drift, Ease.OutSine);
        c.Key(part, PuppetProperty.Scale, at, 0.4f).Key(part, PuppetProperty.Scale, at + 0.68f, 1.5f, Ease.OutQuad);
    }

    private static PuppetClip IdleClip() => new PuppetClip(Idle, 3f)
        .Keys("Needle", PuppetProperty.Rotation, (0, 0), (0.7f, -7), (1.3f, 2), (2.1f, -4), (3f, 0))
        .Keys("LampGreen", PuppetProperty.Alpha, (0, 1), (1.5f, 0.65f), (3f, 1));

    // ----- the yard -----

    private static PuppetClip LoopClip()
    {
        var c = new PuppetClip(Loop, LoopSeconds);
        c.Keys("Treads", PuppetProperty.X, (0, 0), (LoopSeconds, -TreadRun));
        // Rollers turn whole turns a loop (about as fast as the treads run), so the loop shows no seam.
        var turns = MathF.Round(TreadRun / (RollerSize / 2 - 2) / MathF.Tau);
        for (var i = 0; i < RollerCount; i++) c.Keys("Roller" + i, PuppetProperty.Rotation, (0, 0), (LoopSeconds, turns * 360));
        // Gears turn by two teeth a loop.
        c.Keys("Gear0", PuppetProperty.Rotation, (0, 0), (LoopSeconds, -90));
        c.Keys("Gear1", PuppetProperty.Rotation, (0, 0), (LoopSeconds, 72));
        c.Keys("Gear2", PuppetProperty.Rotation, (0, 0), (LoopSeconds, -72));
        return c;
    }
}
