/*
 * Checks the price and earning a weapon gets when it is built, its durability, and the sale price
 * of a composition. The table rows feed one theory, which sets the gallery title bonus on the
 * shared PersistValue before it builds the weapon, because the constructor reads the bonus while
 * working out the earning.
 */
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Warehouse;

[Collection("Globals")]
public sealed class WeaponPriceTests : IDisposable
{
    private readonly WarehouseGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fractions are cut once, at the end. For 30023 with both bonuses, 12 x 1.2 x 1.05 = 15.12
    /// gives 15; cutting after the hilt would give 14 x 1.05 = 14.7 and so 14. Five stars double
    /// the table price before the hilt bonus: 1000 x 2 x 1.1 = 2200.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string, int> Cases => new()
    {
        // why, weapon, stars, hilt, gallery title bonus, price, earning
        { "five stars and a 10% price hilt", 30001, 5, 20004, 0, "1_2200", 1 },
        { "one star, no bonus", 30001, 1, 20001, 0, "1_200", 1 },
        { "two stars sell like one", 30001, 2, 20001, 0, "1_200", 1 },
        { "three stars are half price", 30001, 3, 20001, 0, "1_500", 1 },
        { "four stars are the table price", 30001, 4, 20001, 0, "1_1000", 1 },
        { "an out-of-range star count counts double", 30001, 0, 20001, 0, "1_2000", 1 },
        { "price bonus truncates: 650 x 105%", 30004, 3, 20002, 0, "1_682", 1 },
        { "an earning hilt leaves the price alone", 30023, 4, 20012, 0, "1_30000", 14 },
        { "earning hilt and title: 120 x 12 x 1.05", 30023, 4, 20012, 5, "1_30000", 15 },
        { "earning truncates, never rounds: 110 x 9", 30020, 4, 20003, 0, "1_21000", 9 },
        { "earning hilt and title: 130 x 14 x 1.15", 30024, 5, 20015, 15, "1_72000", 20 },
        { "title alone raises the earning", 30024, 4, 20001, 15, "1_36000", 16 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_new_weapon_is_priced_from_stars_hilt_and_title(string why, int weapon, int stars, int hilt, int title, string price, int earning)
    {
        PersistValue.Instance.Title_GalleryEarn = title;
        // The rate is B in every row whatever the stars, so the expected prices follow the star
        // count and not the rate.
        var w = new BackPackWeaponItem(weapon, 7, 1, hilt, ItemWeaponRate.B, stars, 2);
        // Assert.True carries a message, so a failing row is named by its reason along with the
        // value it got.
        Assert.True(price == w.Price, $"{why}: price {w.Price}");
        Assert.True(earning == w.Earning, $"{why}: earning {w.Earning}");
        // The constructor places a new weapon in the backpack and passes the given index and decal
        // through unchanged.
        Assert.Equal((ItemBackPackType.Weapon, ItemWeaponPos.BackPack, 7, 2), (w.ItemType, w.WeaponPos, w.Index, w.DecalValue));
    }

    [Fact]
    public void An_unknown_blueprint_is_worth_nothing_and_is_logged()
    {
        // No blueprint has this id. Construction must still succeed, with an earning of 0 and the
        // id in the log.
        var w = new BackPackWeaponItem(99999, 1, 1, 20001, ItemWeaponRate.C, 1, 0);
        Assert.Equal(("", 0), (w.Price, w.Earning));
        Assert.Contains(game.Log, l => l.message.Contains("99999"));
    }

    [Fact]
    public void Durability_is_the_sum_of_the_forge_values()
    {
        var w = new BackPackWeaponItem(30001, 1, 1, 20001, ItemWeaponRate.C, 1, 0);
        w.SetWeaponInfo(80, 120, 95);
        Assert.Equal(295, w.GetDurability());
    }

    /// <summary>
    /// Unlike weapons, where one and two stars sell alike, every star step changes a composition's
    /// price.
    /// </summary>
    [Theory]
    [InlineData(1, "1_80")]
    [InlineData(2, "1_90")]
    [InlineData(3, "1_100")]
    [InlineData(4, "1_150")]
    [InlineData(5, "1_200")]
    public void A_composition_sells_for_its_table_price_scaled_by_stars(int stars, string expected)
    {
        Assert.Equal(expected, BackPackMgr.GetCompSalePrice(new BackPackMatItem(WarehouseGame.Carbon, 1, 1, stars)));
    }
}
