namespace Tarnel.Art;

/// <summary>Everything in the common atlas: price icons, the UI kit, control icons, hub medallions and word-art plates.</summary>
internal static class CommonArt
{
    public static IEnumerable<SpriteRecipe> Recipes() =>
        CurrencyIcons.Recipes().Concat(UiKit.Recipes()).Concat(UiIcons.Recipes()).Concat(HubButtons.Recipes()).Concat(Banners.Recipes());
}
