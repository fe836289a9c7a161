namespace Tarnel.Foundation;

/// <summary>What the publisher SDK reports when it has started: the ids of this device, install and session, and the user.</summary>
public sealed record PelmarStartResult(string deviceId, string installId, string ssId, string userUniqueId);
