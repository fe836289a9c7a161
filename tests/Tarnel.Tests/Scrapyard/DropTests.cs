/*
 * Plays drags in a booted WasteGame and checks where the icon lands, what gold is left and whether
 * the belt runs again. A test opens the yard with FirstPiece, drags that piece to a canvas point,
 * and then either lets frames run or answers the advert offer WasteGame recorded. A piece is paid
 * for when the machine takes it, and the belt stays stopped until the piece is crushed or put
 * back. A new game holds 5000 gold and the chain costs 500, which gives the 4500 seen in several
 * checks.
 */
using System.Numerics;
using Tarnel.Scrapyard;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Scrapyard;

/// <summary>Dragging a piece in the running game: where it lands, what it costs, and what stops it.</summary>
public class DropTests
{
    private const int Chain = 12022; // 旧铁链: grade 2, price 1_500

    /// <summary>
    /// Relative to the icon's current parent: a canvas position while the icon hangs under the main
    /// UI, and a position inside the piece once it is returned.
    /// </summary>
    private static Vector2 Icon(UIItemWaste piece) => piece.ItemIcon.Rect.AnchoredPosition;

    /// <summary>
    /// The limit is exclusive: 299 units is taken, while exactly 300 goes back.
    /// </summary>
    [Theory]
    [InlineData(299f, true)]
    [InlineData(300f, false)]
    public void A_release_closer_than_300_units_to_the_machine_puts_the_piece_in_and_pays_for_it(float distance, bool taken)
    {
        using var game = new WasteGame();
        var piece = game.FirstPiece(Chain);
        var panel = WasteGame.Panel!;
        // The offset is along x only, so the finger's distance from the machine is exactly the
        // given number.
        var finger = WasteGame.Machine + new Vector2(distance, 0);
        game.Drag(piece, finger, release: false);
        Assert.Equal(finger - new Vector2(0, WasteRules.HoldOffset), Icon(piece)); // hangs below the finger
        Assert.Same(panel.MainUI, piece.ItemIcon.Parent);
        Assert.False(WasteGame.Belt.IsRunning);

        // The release is sent apart from Drag so that the state in mid-drag could be checked
        // first.
        game.Boot.Host.PointerUp(WasteGame.Screen(finger));
        game.Frames(1);
        if (taken)
        {
            Assert.Equal(new Vector2(piece.targetPos.X, piece.targetPos.Y), Icon(piece));
            Assert.Equal(0, piece.ItemIcon.SiblingIndex); // drawn behind the machine
            // The piece still counts as held while it is swallowed, which is what keeps the belt
            // stopped.
            Assert.Equal((4500, Chain, true), (WasteGame.Gold, WasteGame.Belt.HeldPiece()?.itemData?.id, piece.IsSwallowing));
            Assert.Equal([TaskType.Waste], game.Tasks.Added);
            Assert.True(panel.IsMachineRunning && panel.Block.ActiveSelf);
        }
        else
        {
            Assert.Same(piece.Node, piece.ItemIcon.Parent);
            Assert.Equal(new Vector2(piece.startPos.X, piece.startPos.Y), Icon(piece));
            Assert.Equal((5000, true, -1), (WasteGame.Gold, WasteGame.Belt.IsRunning, WasteGame.Belt.nowItemIndex));
            Assert.Empty(game.Tasks.Added);
            Assert.False(panel.IsMachineRunning);
        }
    }

    [Fact]
    public void A_paid_piece_is_crushed_and_the_belt_waits_for_it_two_and_a_half_seconds()
    {
        using var game = new WasteGame();
        var piece = game.FirstPiece(Chain);
        game.Drag(piece, WasteGame.Machine);
        // The steps add up from the release: full height at 1.45 s, about 0.71 at 1.97 s, nearly
        // flat at 2.40 s, and the belt running by 2.55 s.
        game.Seconds(1.45f);
        Assert.Equal(1f, piece.ItemIcon.Rect.LocalScale.Y);
        game.Seconds(0.52f);
        Assert.InRange(piece.ItemIcon.Rect.LocalScale.Y, 0.7f, 0.72f);
        game.Seconds(0.43f);
        Assert.InRange(piece.ItemIcon.Rect.LocalScale.Y, 0f, 0.1f);
        Assert.False(WasteGame.Belt.IsRunning);
        game.Seconds(0.15f);
        Assert.True(WasteGame.Belt.IsRunning);
        Assert.False(piece.Node.ActiveSelf); // back in the pool
        Assert.Null(WasteGame.Belt.HeldPiece());
    }

    [Fact]
    public void A_full_composition_store_refuses_with_the_capacity_offer_and_loses_nothing()
    {
        using var game = new WasteGame();
        var bag = BackPackMgr.Instance;
        // Fills the store exactly to its capacity, giving each entry its own index from the bag,
        // so the next composition has no room.
        while (bag.CompItemList.Count < DataMgr.Instance.GetMatCapacity())
            bag.CompItemList.Add(new BackPackMatItem(40001, bag.GetIndexByType(ItemBackPackType.Composition), 1, 3));
        var held = bag.CompItemList.Count;
        var piece = game.FirstPiece(Chain);

        game.Drag(piece, WasteGame.Machine);
        var offer = Assert.Single(game.Offers);
        Assert.Equal(AdPopType.MatCapacity, offer.Type);
        Assert.Equal((5000, held), (WasteGame.Gold, bag.CompItemList.Count));
        // Declining must undo the drop completely: the icon goes home, the belt restarts, and
        // neither gold nor store changes.
        offer.Declined!();
        Assert.Same(piece.Node, piece.ItemIcon.Parent);
        Assert.Equal((5000, held, true), (WasteGame.Gold, bag.CompItemList.Count, WasteGame.Belt.IsRunning));
        Assert.False(WasteGame.Panel!.IsMachineRunning);
        Assert.Empty(game.Tasks.Added);

        // Taking the offer makes room, and then the piece is paid for.
        var capacity = DataMgr.Instance.GetMatCapacity();
        game.Drag(piece, WasteGame.Machine);
        // The first offer stays in the recorded list, so the newest one is at the end.
        game.Offers[^1].Watched();
        // Accepting both enlarges the store and carries on with the waiting drop, so 500 is paid
        // without another drag.
        Assert.Equal((capacity + GameStatic.num_AddCapacity, 4500), (DataMgr.Instance.GetMatCapacity(), WasteGame.Gold));
        Assert.True(piece.IsSwallowing);
    }

    [Fact]
    public void Short_of_money_the_gold_advert_is_offered_and_refusing_it_puts_the_piece_back()
    {
        using var game = new WasteGame();
        // Adds a negative amount when the player has more, leaving exactly 100, which is less than
        // the 500 needed.
        DataMgr.Instance.AddGold(100 - WasteGame.Gold);
        var piece = game.FirstPiece(Chain);
        game.Drag(piece, WasteGame.Machine);
        var offer = Assert.Single(game.Offers);
        Assert.Equal(AdPopType.Gold, offer.Type);
        offer.Declined!();
        Assert.Equal((100, true, false), (WasteGame.Gold, WasteGame.Belt.IsRunning, piece.IsSwallowing));

        game.Drag(piece, WasteGame.Machine);
        game.Offers[^1].Watched(); // the advert's gold, then the piece is paid from it
        // The reward comes in before the price goes out: 100 plus the advert's gold, less 500.
        Assert.Equal(100 + GameStatic.num_AddGoldByAd - 500, WasteGame.Gold);
        Assert.True(piece.IsSwallowing);
        Assert.Equal([TaskType.Waste], game.Tasks.Added);
    }
}
