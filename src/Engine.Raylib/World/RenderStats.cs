namespace Engine.RaylibBackend.World;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int Cameras, int DrawCalls, int Triangles);
