namespace Tarnel.Foundation;

/// <summary>
/// Services one feature offers the others without their naming it. The start-up wiring installs each
/// one when the game's assembly loads, so rule tests that never boot reach the real managers too.
/// </summary>
public static class GameServices
{
    private static Func<ITitles>? titles;
    private static IAdScreens? adScreens;

    public static ITitles Titles => titles?.Invoke() ?? throw new InvalidOperationException("no title service installed");
    public static IAdScreens AdScreens => adScreens ?? throw new InvalidOperationException("no advert screens installed");

    internal static void Install(Func<ITitles> titleService, IAdScreens screens)
    {
        titles = titleService;
        adScreens = screens;
    }
}
