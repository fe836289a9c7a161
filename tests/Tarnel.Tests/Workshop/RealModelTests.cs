using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Tests.Services;
using Tarnel.Foundation;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>
/// The same presses on the game's own models and set: a blueprint's blank takes the hammer and the
/// grinder where the screen says, its surface brightens where ground, and the torch finds the finished model.
/// </summary>
public sealed class RealModelTests : IDisposable
{
    public void Dispose() => ToolMath.SetRandom(null);

    [Fact]
    public void Blows_grinding_and_welds_land_on_the_blueprints_own_models()
    {
        var g = WorkshopGame.InWorkshop(realModels: true);
        g.StartForge(matId: 40002, circles: 6);
        var mc = g.Ctrl.meshCpt!;
        Assert.Contains("Target", mc.Node.Name);
        Assert.True(mc.originVertices.Length > 1000);
        Assert.True(mc.twistIndex >= 3);
        for (var i = 0; i < 6; i++) GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
        Assert.Equal(mc.twistVerticles, mc.displayVertices);

        // Straighten: blows along the blade's height each move it.
        GameContext.Events.Send(EventGameScene.SendCanClick);
        var before = (Vector3[])mc.displayVertices.Clone();
        foreach (var y in new[] { 820f, 920f, 1020f, 1120f })
        {
            g.Press(540, y);
            g.Release(540, y);
            g.Seconds(0.45f);
        }
        Assert.Equal(4, g.Audio.Effects.Count(e => e == GameStatic.sound_hammer2));
        Assert.Equal(4, g.Count(EventGameScene.SendForgeProgress) - 6 * (50 / 6));
        Assert.NotEqual(before, mc.displayVertices);

        g.Job.SetForgeType(ForgeType.Quench);
        g.Seconds(1.1f);
        GameContext.Events.Send(EventGameScene.SetQuenchType);
        Assert.True(g.Boot.Host.RunUntil(() => g.Count(EventGameScene.ShowQuenchOverUI) == 1, 60 * 12));
        var surface = g.Ctrl.texCpt!;
        Assert.Same(surface.mergaTexture, mc.meshFilter!.SharedMaterial!.GetTexture(Material.MainTex));
        g.Job.SetForgeType(ForgeType.Polish);
        g.Seconds(1.1f);

        var copy = (byte[])surface.mergaTexture!.Pixels.Clone();
        // Just off the very centre: a cast exactly down a shared edge of two triangles can slip between them.
        g.Press(548, 966);
        Assert.Equal(GameStatic.sound_modao, g.Audio.Voice);
        g.Seconds(0.7f);
        g.Release(548, 966);
        g.Seconds(0.3f);
        Assert.True(g.Count(EventGameScene.SendPolishProgress) >= 3);
        // Where the grinder went the surface took on the polished look: brighter than the quench left it.
        Assert.True(Brightness(surface.mergaTexture.Pixels) > Brightness(copy) + 1e-3);

        g.Job.SetForgeType(ForgeType.Install);
        g.Frames(2);
        Assert.Contains("Finish", g.Ctrl.finishObj!.Name);
        g.Job.decalValue = 1;
        g.Job.SetForgeType(ForgeType.Repair);
        g.Frames(1); // the finished model of the hilt stage is gone at the frame's end
        ToolMath.SetRandom(FixedRandom.Always(0));
        // Sweep the torch across the middle until it finds the blade, then hold it there.
        var hitAt = new[] { 540f, 600f, 660f, 720f, 480f, 420f }.Select(x => new Vector2(x, 853)).FirstOrDefault(p =>
        {
            g.Press(p.X, p.Y);
            var on = g.Ctrl.isClickTarget;
            g.Release(p.X, p.Y);
            return on;
        });
        Assert.NotEqual(default, hitAt);
        g.Press(hitAt.X, hitAt.Y);
        g.Seconds(2.2f);
        Assert.Equal(1, g.Count(EventGameScene.SendFixWeaponOver));
        Assert.Equal(0, g.Job.decalValue);
    }

    [Fact]
    public void The_finished_model_wears_the_blueprints_first_hilt_a_frame_after_install_and_then_the_one_chosen()
    {
        var g = WorkshopGame.InWorkshop(realModels: true);
        g.Job.SetForgeType(ForgeType.Install);
        var hilts = g.Ctrl.finishCpt!;
        Assert.Equal(-1, hilts.HiltIndex);
        g.Frames(2);
        var first = TableMgr.Instance.GetHiltByID(20001)!;
        Assert.Equal(first.textureIndex - 1, hilts.HiltIndex);
        GameContext.Events.Send(EventGameScene.SendChooseHiltID, 20004, 3);
        Assert.Equal(TableMgr.Instance.GetHiltByID(20004)!.textureIndex - 1, hilts.HiltIndex);
        Assert.Same(hilts.AlbedoTex[hilts.HiltIndex], hilts.hilt!.SharedMaterial!.GetTexture(Material.MainTex));
    }

    private static double Brightness(byte[] rgba)
    {
        long sum = 0;
        for (var i = 0; i < rgba.Length; i += 4) sum += rgba[i] + rgba[i + 1] + rgba[i + 2];
        return sum / (rgba.Length / 4 * 765.0);
    }
}
