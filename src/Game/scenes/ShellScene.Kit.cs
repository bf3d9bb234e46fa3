/*
 * Holds the shell's shared palette as read-only colours. Other builders derive tints from them
 * where needed, through Shade and WithAlpha, so a change here carries through to those tints as
 * well.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The colours of the museum's look (warm parchment cards, dark slate chrome, gold accents); the
// widgets that wear them are in UiKit.
public static partial class ShellScene
{
    public static readonly Color Slate = Color.FromBytes(32, 29, 44);
    public static readonly Color SlateLight = Color.FromBytes(58, 52, 78);
    /// <summary>
    /// The fourth byte is alpha: 235 of 255 is about 92 percent, so what lies behind shows through
    /// slightly.
    /// </summary>
    public static readonly Color Chrome = Color.FromBytes(24, 21, 34, 235);
    public static readonly Color Parchment = Color.FromBytes(244, 232, 206);
    public static readonly Color ParchmentDark = Color.FromBytes(222, 204, 168);
    public static readonly Color Ink = Color.FromBytes(74, 52, 34);
    public static readonly Color InkLight = Color.FromBytes(240, 234, 222);
    public static readonly Color Muted = Color.FromBytes(170, 160, 185);
    public static readonly Color Gold = Color.FromBytes(245, 190, 60);
    public static readonly Color GoldDark = Color.FromBytes(120, 72, 18);
    public static readonly Color Teal = Color.FromBytes(38, 128, 134);
    public static readonly Color Green = Color.FromBytes(72, 172, 92);
    public static readonly Color Blue = Color.FromBytes(60, 122, 212);
    public static readonly Color Red = Color.FromBytes(214, 82, 70);
}
