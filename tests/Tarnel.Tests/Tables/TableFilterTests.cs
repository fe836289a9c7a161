/*
 * Runs the TableMgr filters on the fixture tables and compares the ids of the rows they return.
 * One list of cases, each with a label, a call and the expected ids, feeds both the order test and
 * the test that results are separate collections. The row types differ, so results travel as
 * IEnumerable and Ids reads each id by reflection.
 */
using System.Collections;
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

public sealed class TableFilterTests
{
    /// <summary>
    /// Loaded again for each test case, as xUnit makes a new instance, so a change made by one case
    /// cannot reach another.
    /// </summary>
    private readonly TableMgr tables = TableFolder.LoadFixture();

    /// <summary>
    /// Ids stand in table order. A filter that matches nothing must return an empty collection, not
    /// null.
    /// </summary>
    public static TheoryData<string, Func<TableMgr, IEnumerable>, int[]> Filters => new()
    {
        { "weapons of grade 1", t => t.GetWeaponByGrade(1), [30001, 30002] },
        { "weapons of a grade nobody has", t => t.GetWeaponByGrade(3), [] },
        { "materials of level 1", t => t.GetMaterialByLevel(1), [10011, 10022] },
        { "compositions of level 1", t => t.GetCompositionByLevel(1), [40001, 40002] },
        { "normal orders", t => t.GetNormalOrder(), [80001, 80003] },
        { "special orders", t => t.GetSpecialOrder(), [80002] },
        { "tutorial part 1", t => t.GetTutorialByPart(1), [2, 3] },
        { "achievements of type 2", t => t.GetAchieveTasksByType(2), [1, 2] },
        { "tools of type 1", t => t.GetUpdateToolByType(1), [1, 2] },
        { "auction lines before bidding", t => t.GetAuctionTalksByType((int)AuctionTalkType.Before), [1, 3] },
        { "auction lines of no category", t => t.GetAuctionTalksByType(7), [] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_keeps_table_order(string what, Func<TableMgr, IEnumerable> filter, int[] ids) =>
        Assert.True(ids.SequenceEqual(Ids(filter(tables))), what);

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_returns_a_fresh_collection_the_caller_may_change(
        string what, Func<TableMgr, IEnumerable> filter, int[] ids)
    {
        // Arrays and lists both implement IList, so one cast serves every filter.
        var first = (IList)filter(tables);
        if (first.Count > 0) Assert.NotSame(first, filter(tables)); // an empty array may be shared: it cannot change
        // An array keeps its length and loses its elements, a list becomes empty; either would
        // show in the next call if the storage were shared.
        if (first is Array array) Array.Clear(array);
        else first.Clear();
        Assert.True(ids.SequenceEqual(Ids(filter(tables))), what);
    }

    [Fact]
    public void Whole_tables_cannot_be_changed_through_their_accessor()
    {
        var weapons = tables.GetWeapon();
        Assert.Equal(3, weapons.Count);
        // The cast reaches Clear on the object itself, which must refuse at run time.
        Assert.Throws<NotSupportedException>(() => ((IList)weapons).Clear());
    }

    /// <summary>
    /// Needs a public field called id on every row type; a property of that name would not be
    /// found.
    /// </summary>
    private static IEnumerable<int> Ids(IEnumerable rows) =>
        rows.Cast<object>().Select(r => (int)r.GetType().GetField("id")!.GetValue(r)!);
}
