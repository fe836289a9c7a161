/*
 * Ties each listed MoneyType to a pool name and an icon, and registers a prefab factory for each
 * under that name. UITopPanel calls RegisterPrefabs as it initialises, finds the pool for a kind
 * through PoolNameOf, and reads poolName from an icon to send it back.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>A flying icon of the top bar's money animation, pooled under its kind's name.</summary>
public sealed class UIItemMoney : Component
{
    public const float Size = 64f;

    public MoneyType type;
    public string poolName = "";

    /// <summary>Pool name, icon and kind of each flying icon.</summary>
    public static IReadOnlyList<(string pool, string sprite, MoneyType type)> Kinds { get; } =
    [
        ("UIItemGold", GameStatic.str_Gold, MoneyType.Gold),
        ("UIItemDiamond", GameStatic.str_Diamond, MoneyType.Diamond),
        ("UIItemFreeAD", GameStatic.str_FreeAD, MoneyType.FreeAD),
        ("UIItemRandomComp", GameStatic.str_RandomComp, MoneyType.RandomComp),
    ];

    public static string? PoolNameOf(MoneyType type)
    {
        // A kind without a row gives null, which UITopPanel takes as no animation.
        foreach (var k in Kinds) if (k.type == type) return k.pool;
        return null;
    }

    public static void RegisterPrefabs(Engine engine)
    {
        foreach (var (pool, sprite, type) in Kinds)
        {
            // Makes repeated calls harmless: a name already registered keeps its factory.
            if (engine.Prefabs.Has(pool)) continue;
            var (p, s, t) = (pool, sprite, type);
            engine.Prefabs.Register(p, () =>
            {
                var n = new Node(p);
                n.Rect.Center(0, 0, Size, Size);
                n.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, s), PreserveAspect = true, RaycastTarget = false });
                n.AddComponent(new UIItemMoney { type = t, poolName = p });
                return n;
            });
        }
    }
}
