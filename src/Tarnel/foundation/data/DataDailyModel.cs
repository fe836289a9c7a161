using Tarnel.Platform.Architecture;

namespace Tarnel.Foundation;

/// <summary>The login-day count and the daily counters as observable numbers, backed by the "DataDaily" record.</summary>
public sealed class DataDailyModel : IModel
{
    public DataDailyAttr data = new();
    public readonly string dataName = "DataDaily";

    public readonly BindableValue loginDay = new(0, 0, int.MaxValue);
    public readonly BindableValue refWasteNormal = new(0, 0, GameStatic.num_MaxDailyRefWasteNormal);
    public readonly BindableValue refWasteSelect = new(0, 0, GameStatic.num_MaxDailyRefWasteSelect);
    public readonly BindableValue fixNum = new(0, 0, GameStatic.num_MaxDailyFixNum);
    public readonly BindableValue checkNum = new(0, 0, GameStatic.num_MaxDailyCheckNum);
    /// <summary>Change counter: every change of it writes the record.</summary>
    public readonly BindableValue save = new(0, int.MinValue, int.MaxValue);
    /// <summary>Trigger: every change of it runs the new-day step.</summary>
    public readonly BindableValue initDaily = new(0, int.MinValue, int.MaxValue);

    public void Init()
    {
        Load(notify: false);

        // loginDay is not copied here: the new-day step writes it.
        refWasteNormal.Register(v => data.refWasteNormal = v);
        refWasteSelect.Register(v => data.refWasteSelect = v);
        fixNum.Register(v => data.fixNum = v);
        checkNum.Register(v => data.checkNum = v);

        save.SetValueWithoutEvent(0);
        initDaily.SetValueWithoutEvent(0);
        save.Register(_ => ToolJson.SaveData(data, dataName));
        initDaily.Register(_ => NewDay());
        DataMgr.ReloadOnRollback(typeof(DataDailyModel), () => Load(notify: true));
    }

    /// <summary>Reads the record into the values; <paramref name="notify"/> tells their watchers (a reload during play).</summary>
    private void Load(bool notify)
    {
        data = ToolJson.GetData<DataDailyAttr>(dataName);
        if (ToolJson.RepairedRecords.Contains(dataName) || data.loginDay < 0)
        {
            // The count may be lost: it is never below the login day last signed, or the calendar would show
            // every day received and the days already paid would open again as the count climbs back.
            if (data.loginDay < 0) ToolJson.ReportRepaired(dataName, "loginDay " + data.loginDay);
            var signed = SavedNumber.Read(GameContext.Prefs, GameStatic.key_SignData, 0, 0, int.MaxValue, () => 0);
            data.loginDay = Math.Max(data.loginDay, signed);
        }
        data.loginDay = DataValues.Load(loginDay, data.loginDay, notify);
        data.refWasteNormal = DataValues.Load(refWasteNormal, data.refWasteNormal, notify);
        data.refWasteSelect = DataValues.Load(refWasteSelect, data.refWasteSelect, notify);
        data.fixNum = DataValues.Load(fixNum, data.fixNum, notify);
        data.checkNum = DataValues.Load(checkNum, data.checkNum, notify);
    }

    private void NewDay()
    {
        DataValues.Add(loginDay, 1);
        data.loginDay = loginDay.Value;
        ToolJson.SaveData(data, dataName);
    }
}
