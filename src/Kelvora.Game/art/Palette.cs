/*
 * Holds the shared colours as fixed values set once at type initialization; RoadPainter, for one,
 * takes its default road colours from here.
 */
using Kelvora.Engine;

namespace Kelvora.Art;

/// <summary>The game's colours, in one place so every screen matches.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex(0x5EC8F2);
    public static readonly Color SkyBottom = Color.Hex(0x2E7FD6);
    public static readonly Color Grass = Color.Hex(0x7CCB5B);
    public static readonly Color GrassDark = Color.Hex(0x5AA842);
    /// <summary>
    /// RoadPainter uses Road and RoadEdge both as field defaults and in DefaultLayerColor, so a
    /// change here reaches both.
    /// </summary>
    public static readonly Color Road = Color.Hex(0x4A4F5C);
    public static readonly Color RoadEdge = Color.Hex(0x30343D);
    public static readonly Color RoadLine = Color.Hex(0xF4F1E6);
    public static readonly Color Panel = Color.Hex(0xFFF8EC);
    public static readonly Color PanelEdge = Color.Hex(0xE3C9A0);
    public static readonly Color Ink = Color.Hex(0x3B3450);
    public static readonly Color InkSoft = Color.Hex(0x7A7390);
    public static readonly Color Accent = Color.Hex(0xFF9F1C);
    public static readonly Color AccentDark = Color.Hex(0xE07A00);
    /// <summary>
    /// FlowArt.WorldColors repeats this value as its own literal for the first world, so changing
    /// one leaves the other as it was.
    /// </summary>
    public static readonly Color Green = Color.Hex(0x3CC36A);
    public static readonly Color GreenDark = Color.Hex(0x25964C);
    public static readonly Color Red = Color.Hex(0xF0544F);
    public static readonly Color Blue = Color.Hex(0x3A86FF);
    public static readonly Color Gold = Color.Hex(0xFFC93C);
    public static readonly Color Ruby = Color.Hex(0xE8336D);
    public static readonly Color Locked = Color.Hex(0x9A96A8);
    /// <summary>
    /// Given as float components to set its alpha: at 0.6, about 40 percent of what lies beneath
    /// shows through.
    /// </summary>
    public static readonly Color Overlay = new(0.05f, 0.05f, 0.12f, 0.6f);
}
