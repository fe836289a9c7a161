namespace Tarnel.Foundation;

/// <summary>The parameters of an app-log event: its JSON form is {"key":"&lt;value&gt;"}.</summary>
public sealed class StatEvent
{
    public string key = "";
}
