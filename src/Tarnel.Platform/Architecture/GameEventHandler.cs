namespace Tarnel.Platform.Architecture;

/// <summary>Receives an event: its key (an enum value as int) and its ordered payload, never null.</summary>
public delegate void GameEventHandler(int key, object[] args);
