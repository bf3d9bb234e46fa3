namespace Engine.World;

/// <summary>A capture asked of <see cref="HeadlessScreenCapture"/>: a grab into a target (with what follows it) or a file.</summary>
public sealed record ScreenCaptureRequest(RenderTexture? Target, string? Path, int Scale, RenderCommands? Then);
