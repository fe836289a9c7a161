using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>Builds the tutorial at boot and plugs it into the seams the features ask it through.</summary>
internal static class TutorialWiring
{
    /// <summary>The tutorial of the running boot, or null before start-up has made it.</summary>
    public static TutorialMgr? Current { get; private set; }

    public static TutorialMgr Boot(bool skipped)
    {
        Current?.Shutdown();
        var tutorial = new TutorialMgr(() => skipped);
        tutorial.Init();
        Current = tutorial;
        GameServices.InstallTutorial(tutorial);
        DialogHooks.CheckTutorial = tutorial.CheckPart;
        BackPackMgr.IsFirstTutorialPart = () => tutorial.GetPart() == (int)TutorialPartType.Forge;
        OrderMgr.TutorialPart = tutorial.GetPart;
        GameSingletons.Register(typeof(TutorialWiring), () =>
        {
            tutorial.Shutdown();
            if (ReferenceEquals(Current, tutorial)) Current = null;
            GameServices.RemoveTutorial();
            DialogHooks.CheckTutorial = null;
            BackPackMgr.IsFirstTutorialPart = () => false;
            OrderMgr.TutorialPart = OrderMgr.ReadSavedTutorialPart;
        });
        return tutorial;
    }
}
