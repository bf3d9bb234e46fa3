namespace Engine.World;

/// <summary>A capture asked of <see cref="HeadlessScreenCapture"/>: into a texture or to a file.</summary>
public sealed record ScreenCaptureRequest(RenderTexture? Target, float BlurRadius, string? Path, int Scale);
