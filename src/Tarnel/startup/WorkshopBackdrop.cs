using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>The workshop scene's backdrop until the forge itself is built into it.</summary>
internal static class WorkshopBackdrop
{
    internal static void Build(Node root, Engine engine, Node ui)
    {
        UiBuild.Backdrop(ui, "Bg", "LoadingAtlas", "loading_bg", UiBuild.Charcoal);
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmForge, true);
    }
}
