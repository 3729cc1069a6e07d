namespace Tendril.Game.Services;

/// <summary>Which flow the game runs: the levels one by one, or the endless climb.</summary>
public enum GameType { normal = 0, endless = 1 }
