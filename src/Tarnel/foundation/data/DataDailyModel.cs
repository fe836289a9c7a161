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
        data = ToolJson.GetData<DataDailyAttr>(dataName);

        data.loginDay = DataValues.Load(loginDay, data.loginDay);
        data.refWasteNormal = DataValues.Load(refWasteNormal, data.refWasteNormal);
        data.refWasteSelect = DataValues.Load(refWasteSelect, data.refWasteSelect);
        data.fixNum = DataValues.Load(fixNum, data.fixNum);
        data.checkNum = DataValues.Load(checkNum, data.checkNum);

        // loginDay is not copied here: the new-day step writes it.
        refWasteNormal.Register(v => data.refWasteNormal = v);
        refWasteSelect.Register(v => data.refWasteSelect = v);
        fixNum.Register(v => data.fixNum = v);
        checkNum.Register(v => data.checkNum = v);

        save.SetValueWithoutEvent(0);
        initDaily.SetValueWithoutEvent(0);
        save.Register(_ => ToolJson.SaveData(data, dataName));
        initDaily.Register(_ => NewDay());
    }

    private void NewDay()
    {
        DataValues.Add(loginDay, 1);
        data.loginDay = loginDay.Value;
        ToolJson.SaveData(data, dataName);
    }
}
