namespace Tendril.Engine.Rendering;

/// <summary>How a light shines. The desktop host draws directional lights; others are kept for content.</summary>
public enum LightType { Directional, Point, Spot }
