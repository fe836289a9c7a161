using Tarnel.Platform.Core;
using Tarnel.Foundation;
using Tarnel.Art;

namespace Tarnel.Startup;

/// <summary>The workshop scene: the forge set, and the forge's music.</summary>
internal static class WorkshopBackdrop
{
    internal static WorkshopSetNodes Build(Node root, Engine engine, Node ui)
    {
        var set = WorkshopSet.Build(root);
        WorkshopSet.ApplyAtmosphere(engine.World3D);
        engine.World3D.MainCamera = set.gameCamera;
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmForge, true);
        return set;
    }
}
