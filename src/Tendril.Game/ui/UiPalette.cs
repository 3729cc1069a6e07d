/*
 * Holds the colours as shared read-only values, built from packed 0xRRGGBB numbers when opaque and
 * from four fractions when translucent.
 */
using Tendril.Engine.Mathematics;

namespace Tendril.Game.UI;

/// <summary>The screens' colours: a deep night-sky blue, warm amber actions, soft cream text.</summary>
public static class UiPalette
{
    public static readonly Color Backdrop = Hex(0x1B2A4A);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Panel = Hex(0xFFF6E4);
    public static readonly Color PanelHeader = Hex(0xF2A93B);
    public static readonly Color Ink = Hex(0x3B2A1A);
    public static readonly Color Cream = Hex(0xFFF6E4);
    public static readonly Color Primary = Hex(0xF2A93B);
    public static readonly Color Secondary = Hex(0x5FA8D3);
    public static readonly Color Danger = Hex(0xE56B5D);
    public static readonly Color SwitchOn = Hex(0x6CC46A);
    public static readonly Color SwitchOff = Hex(0xB9B1A3);
    public static readonly Color BarTrack = Hex(0x0F1A30);
    public static readonly Color BarFill = Hex(0x8DE06A);
    public static readonly Color Gold = Hex(0xFFD23F);
    public static readonly Color Notice = new(0.05f, 0.05f, 0.1f, 0.78f);

    /// <summary>
    /// Shifts each channel's byte down, masks it and divides by 255; alpha is fixed at 1, so a
    /// translucent colour must call the constructor itself. For example, 0xF2A93B gives 242, 169
    /// and 59, or about 0.95, 0.66 and 0.23.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
