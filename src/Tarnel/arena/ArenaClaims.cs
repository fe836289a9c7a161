using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Arena;

/// <summary>Pays reward tiers and keeps the highest tier ever claimed, which decides first or repeat rewards.</summary>
public static class ArenaClaims
{
    /// <summary>The highest tier id claimed; damaged, the highest tier there is, so no first reward is paid twice.</summary>
    public static int Marker
    {
        get
        {
            var top = TableMgr.Instance.GetSwordTestReward().Select(t => t.id).DefaultIfEmpty(0).Max();
            return SavedNumber.Read(GameContext.Prefs, GameStatic.key_SwordTestRewardData, 0, 0, top, () => top);
        }
    }

    /// <summary>The reward a tier pays now.</summary>
    public static ArenaReward RewardOf(table.SwordTestReward tier) => ArenaReward.Parse(ArenaReward.For(tier, Marker));

    /// <summary>Pays a tier in one store transaction and raises the marker to its id.</summary>
    public static void Claim(table.SwordTestReward tier, Vector3 animPos = default) => DataMgr.Atomic(() =>
    {
        var reward = RewardOf(tier);
        switch (reward.Type)
        {
            case ArenaReward.Gold:
                DataMgr.Instance.AddPrice(reward.Price, animPos, 10);
                break;
            case ArenaReward.Composition:
                for (var i = 0; i < reward.Amount; i++)
                {
                    var index = BackPackMgr.Instance.GetIndexByType(ItemBackPackType.Composition);
                    BackPackMgr.Instance.AddMatItem(new BackPackMatItem(reward.Id, index, 1, ArenaReward.CompositionStars), true);
                }
                break;
            case ArenaReward.Blueprint:
                DataMgr.Instance.AddWeaponUnlock(reward.Id);
                break;
        }
        DataMgr.Instance.AddPopularity(reward.Popularity);
        if (Marker < tier.id) GameContext.Prefs.SetInt(GameStatic.key_SwordTestRewardData, tier.id);
    });
}
