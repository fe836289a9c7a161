namespace Tarnel.Foundation;

/// <summary>The `type` of the tutorial table.</summary>
public enum TutorialType { Talk = 1, Hand = 2, HandMove = 3, HandNext = 4 }

/// <summary>The `part` of the tutorial table.</summary>
public enum TutorialPartType
{
    Cartoon = 0,
    Forge = 1,
    ForgeResult = 2,
    SwordTest = 3,
    ForgeShop = 4,
    Order = 5,
    Popularity = 6,
    Task = 7,
    UpdateTool = 8,
    MainEnd = 9,
    Auction = 10,
    Galary = 11,
}

/// <summary>Task counters; `Length` is the number of real ones.</summary>
public enum TaskType { LoginDay = 0, Forge = 1, UpdateTool = 2, Waste = 3, Order = 4, Length = 5 }

public enum TaskStateType { NotGet = 0, CanGet = 1, Receive = 2 }

public enum TaskPanelType { Daily = 0, Achieve = 1 }

/// <summary>Furnace, hammer, quench tub, grinder.</summary>
public enum UpdateToolType { HuoLu = 1, TieChui = 2, CuiHuoTong = 3, DaMoJi = 4 }
