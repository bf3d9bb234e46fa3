using Engine.Logging;

namespace Engine.Tests.Logging;

/// <summary>A sink whose disk is gone.</summary>
public sealed class ThrowingSink : ILogSink
{
    public void Write(in LogEntry entry) => throw new IOException("disk gone");
}
