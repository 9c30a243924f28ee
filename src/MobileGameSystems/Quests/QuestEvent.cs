namespace MobileGameSystems.Quests;

/// <summary>Handler of a quest's change, completion and claim events.</summary>
public delegate void QuestEvent();
