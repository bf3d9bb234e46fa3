using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>A sprite's place in the atlas (pixels, top-down) and, for sliced sprites, its fixed border.</summary>
public readonly record struct SpriteInfo(Rectangle Source, float Border);
