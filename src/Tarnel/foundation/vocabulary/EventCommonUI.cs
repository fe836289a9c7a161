namespace Tarnel.Foundation;

/// <summary>
/// Bus keys any scene may use. The three key enumerations share one number space:
/// each one's Start is the previous one's End. Start and End are never sent.
/// </summary>
public enum EventCommonUI
{
    Start = 0,
    ShowTipText = 1,
    ShowSwordAnimText = 2,
    ShowMoneyAnim = 3,
    SendTimeUpdate = 4,
    SendMenuState = 5,
    SendPanelOpen = 6,
    SendIsMoveModel = 7,
    SendMoveModel = 8,
    End = 9,
}
