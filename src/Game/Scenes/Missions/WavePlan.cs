namespace Hedgerow.Game.Scenes.Missions;

/// <summary>One wave of a planned mission: the enemies that must fall and the friendlies fighting beside the player.</summary>
public readonly record struct WavePlan(int enemies, int friendlies = 0);
