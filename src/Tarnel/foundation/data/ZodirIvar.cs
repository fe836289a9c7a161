using Tarnel.Platform.Architecture;

namespace Tarnel.Foundation;

/// <summary>
/// The game's model container. Made on first use: registers the user model, then the daily model,
/// and initialises each once, which loads them from the store.
/// </summary>
public sealed class ZodirIvar : ModelContainer
{
    private static ZodirIvar? instance;

    public static ZodirIvar Interface => instance ??= Make();

    private static ZodirIvar Make()
    {
        var container = new ZodirIvar();
        container.RegisterModel(new DataUserModel());
        container.RegisterModel(new DataDailyModel());
        container.InitAll();
        // A fresh boot loads the models again from its own store.
        GameSingletons.Register(typeof(ZodirIvar), () => instance = null);
        return container;
    }
}
