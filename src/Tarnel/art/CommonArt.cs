namespace Tarnel.Art;

/// <summary>Everything in the common atlas: price icons, the UI kit, control icons, hub medallions, word-art plates and the task and sign-in pieces.</summary>
internal static class CommonArt
{
    public static IEnumerable<SpriteRecipe> Recipes() =>
        CurrencyIcons.Recipes().Concat(UiKit.Recipes()).Concat(UiIcons.Recipes()).Concat(HubButtons.Recipes()).Concat(Banners.Recipes()).Concat(TaskArt.Recipes());
}
