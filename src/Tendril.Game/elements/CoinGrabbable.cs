namespace Tendril.Game;

/// <summary>A coin: an ordinary grabbable that coin slots recognise.</summary>
public class CoinGrabbable : GrabbableObject { }
