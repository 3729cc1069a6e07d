/*
 * Gives each of five layers a fixed index and a name, and registers the pairs with LayerMask
 * through Define. ClimbSetup.DefineLayers calls Define first, then passes the same indices to the
 * physics collision rules.
 */
using Tendril.Engine.Core;
using Tendril.Game.Characters;

namespace Tendril.Game.Core;

/// <summary>The project's named layers, defined once at start-up before any content loads.</summary>
public static class GameLayers
{
    public const string SnappableSurface = "Snappable Surface";
    public const string BodyMember = "BodyMember";
    public const string Player = "Player";
    public const string Hazard = "Hazard";
    public const string Elements = "Elements";

    /// <summary>
    /// Each index belongs to the name constant of the same stem; Define is the place that joins the
    /// two.
    /// </summary>
    public const int SnappableSurfaceIndex = 8;
    public const int BodyMemberIndex = 9;
    public const int PlayerIndex = 10;
    public const int HazardIndex = 11;
    public const int ElementsIndex = 12;

    public static void Define()
    {
        LayerMask.DefineLayer(SnappableSurfaceIndex, SnappableSurface);
        LayerMask.DefineLayer(BodyMemberIndex, BodyMember);
        LayerMask.DefineLayer(PlayerIndex, Player);
        LayerMask.DefineLayer(HazardIndex, Hazard);
        LayerMask.DefineLayer(ElementsIndex, Elements);
    }
}
