using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One graphic to draw this frame, in draw order: its rectangle in its own space, the affine map
/// from that space to screen pixels (origin bottom-left, +Y up), its final colour (tint and canvas
/// group alpha applied) and the screen clip rectangle, if a clip applies.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic, UiRect Rect, Matrix3x2 LocalToScreen, Color Color, float GroupAlpha, bool Clipped, UiRect Clip);
