using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// One display table of the gallery, saved whole in the gallery's list. The time of its last payout is not
/// kept here but under the time key "GalaryWeaponAdd" + <see cref="ItemIndex"/>, so a weapon earns while the
/// game is closed too.
/// </summary>
public sealed class GalaryTableItem
{
    /// <summary>Position of the table: its row in the gallery table and its cell in the panel.</summary>
    public int ItemIndex;
    /// <summary>Gallery table id; the identity the record is stored back by.</summary>
    public int ItemID;
    public GalaryTableItemType ItemType;
    public int UnlockPopularity;
    public string UnlockPrice = "";
    /// <summary>Warehouse index of the weapon on show, or -1.</summary>
    public int WeaponIndex = -1;

    /// <summary>Used by the loader.</summary>
    public GalaryTableItem() { }

    /// <summary>A table made from its gallery-table row: open at once when it costs nothing, else locked by price or by popularity.</summary>
    public GalaryTableItem(int position, table.GalaryTable row)
    {
        ItemIndex = position;
        ItemID = row.id;
        UnlockPopularity = row.unlock;
        UnlockPrice = row.unlockPrice;
        WeaponIndex = -1;
        var code = (row.unlockPrice ?? "").Split('_')[0];
        ItemType = code == "0" ? GalaryTableItemType.Unlock
            : row.unlock == 0 ? GalaryTableItemType.LockPrice
            : GalaryTableItemType.LockPopularity;
    }

    [System.Text.Json.Serialization.JsonIgnore]
    public string TimeKey => GalaryMgr.key_WeaponAdd + SellText.N(ItemIndex);

    public void SetWeapon(int bpIndex)
    {
        WeaponIndex = bpIndex;
        SetWeaponAddTime();
        ItemType = GalaryTableItemType.Weapon;
    }

    public void SetWeaponNull()
    {
        WeaponIndex = -1;
        ItemType = GalaryTableItemType.Unlock;
    }

    /// <summary>Restarts the table's payout time at now; never earlier than it stood, so a clock put back pays no span twice.</summary>
    public void SetWeaponAddTime() => Clock.AdvanceStampByKey(TimeKey, TimeMgr.GetTimeStamp());

    /// <summary>Seconds since the table last paid out (0 for a lost time stamp, or while the clock is behind it).</summary>
    public int GetWeaponTime() => Clock.ElapsedByKey(TimeKey, TimeMgr.GetTimeStamp());

    private static TimeMgr Clock => TimeMgr.Instance ?? throw new InvalidOperationException("the clock is not running yet");
}
