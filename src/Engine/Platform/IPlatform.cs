namespace Engine.Platform;

/// <summary>
/// What a host gives the runtime: input and window events each frame, drawing, end-of-frame work.
/// The desktop window and the headless host both implement it.
/// </summary>
public interface IPlatform : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Seconds of real time since the previous frame (the headless host returns its fixed step).</summary>
    double NextFrameDelta();

    /// <summary>Frame stage 1: report input, screen size and window events to the runtime.</summary>
    void Poll(Runtime runtime);

    /// <summary>Frame stage 8: draw cameras, then the user interface.</summary>
    void Render(Runtime runtime);

    /// <summary>Frame stage 9, after end-of-frame routines: present, take screen captures.</summary>
    void EndFrame(Runtime runtime);
}
