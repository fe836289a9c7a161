namespace Tarnel.Art;

/// <summary>The opening cartoon's comic panels: the smith's story from a cold forge to the town's first customer.</summary>
internal static class CartoonArt
{
    public static IEnumerable<SpriteRecipe> Recipes() => [];
}
