/*
 * Checks the UI helpers for prices, weapon details and the combo text against real sprites, tables
 * and the object pool. BootedGame.Start supplies the running game; a test then builds bare nodes,
 * calls the helper and compares the sprite and text it set.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Services;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

/// <summary>Helpers that need the game's art, tables and pool.</summary>
public class BootedHelperTests
{
    /// <summary>
    /// The number before the underscore picks the icon and the rest is the amount. An advert price
    /// shows a fixed text and returns 1 despite its amount of 0. 12345 is shown in units of ten
    /// thousand as 1.23 but returned in full. The unknown kind 9 falls back to gold, and an amount
    /// that is not a number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("3_0", "ad2", "看广告获得", 1)]
    [InlineData("1_12345", "gold", "1.23万", 12345)]
    [InlineData("2_50", "diamond", "50", 50)]
    [InlineData("4_300", "popularity", "300", 300)]
    [InlineData("5_1", "freeAD", "1", 1)]
    [InlineData("6_2", "randomComp", "2", 2)]
    [InlineData("9_7", "gold", "7", 7)]
    [InlineData("1_abc", "gold", "0", 0)]
    public void Prices_show_their_icon_and_amount(string price, string icon, string text, int result)
    {
        var game = BootedGame.Start();
        var node = new Node("Price");
        var image = node.AddComponent(new Image());
        var label = node.AddComponent(new Text());

        Assert.Equal(result, ToolUI.SetPriceUI(price, image, label));
        Assert.Equal(text, label.Content);
        // Two missing sprites would both be null and pass the Same check below, so this one comes
        // first.
        Assert.NotNull(image.Sprite);
        Assert.Same(game.Host.Engine.Sprites.Get("CommonAtlas", icon), image.Sprite);
    }

    [Fact]
    public void Weapon_info_shows_the_blueprints_name_grade_and_badge()
    {
        var game = BootedGame.Start();
        // First throws if the table has no weapon with a grade from 1 to 4.
        var weapon = TableMgr.Instance.GetWeapon().First(w => w.grade is >= 1 and <= 4);
        var node = new Node("Info");
        var icon = node.AddComponent(new Image());
        var grade = node.AddChild("Grade").AddComponent(new Text());
        var name = node.AddChild("Name").AddComponent(new Text());

        ToolUI.SetWeaponInfoUI(weapon.id, icon, grade, name);

        Assert.Equal(weapon.name, name.Content);
        Assert.Equal(ToolUI.WeaponGradeToString(weapon.grade), grade.Content);
        Assert.Same(game.Host.Engine.Sprites.Get("ForgeAtlas", "level" + weapon.grade), icon.Sprite);
    }

    [Fact]
    public void The_combo_text_comes_from_the_pool_by_name_and_returns_to_it()
    {
        var game = BootedGame.Start();
        // The prefabs are registered before the pool is asked for the text by name.
        WidgetPrefabs.RegisterAll(game.Host.Engine.Prefabs);
        var pool = PoolMgr.Instance!;
        var item = pool.GetObjectFormPool(UIItemTextAnim.PoolName);
        Assert.NotNull(item);
        GameContext.UiRoot.AddChild(item);
        item.GetComponent<UIItemTextAnim>()!.Init("text_combo5", "");
        Assert.NotNull(item.GetComponent<UIItemTextAnim>()!.TextImage!.Sprite);
        // The text lives for about a second, so after 1.1 s it must be back in the pool, and the
        // next request must return the same node.
        game.Host.RunSeconds(1.1f);
        Assert.Equal(1, pool.CountOf(UIItemTextAnim.PoolName));
        Assert.Same(item, pool.GetObjectFormPool(UIItemTextAnim.PoolName));
    }
}
