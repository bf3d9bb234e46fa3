using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// A UTC timer: one due time and a callback. It joins the scene's <see cref="TimerUpdater"/> when
/// built and is asked once per real second whether it is due. Each kind re-arms by its own rule;
/// owners keep only the due time in their profile blocks.
/// </summary>
public abstract class KVTimer
{
    public const string timerEndTimeKey = "timerEndTime";

    protected DateTime m_invokeTime;
    protected Action? m_callback;

    /// <summary>Joins the updater and keeps the callback; each kind's constructor then arms it from its own period.</summary>
    protected KVTimer(Action? callback)
    {
        TimerUpdater.Register(this);
        m_callback = callback;
    }

    /// <summary>The due time (UTC).</summary>
    public DateTime invokeTime => m_invokeTime;

    /// <summary>The due time minus UTC now; negative once it has passed.</summary>
    public TimeSpan timeleft => new(m_invokeTime.Ticks - UtcNow.Ticks);

    /// <summary>UTC now on the engine's clock.</summary>
    protected static DateTime UtcNow => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNow : DateTime.UtcNow;

    /// <summary>
    /// Called by the updater. A due timer re-arms from now (missed periods are not replayed),
    /// marks the profile dirty and calls back; the callback already sees the new due time.
    /// </summary>
    public virtual void Update(DateTime referenceDateTime)
    {
        if (m_invokeTime.Ticks > referenceDateTime.Ticks) return;
        Rearm();
        ProfileDirtyMark.Mark();
        m_callback?.Invoke();
    }

    /// <summary>Sets the due time by the kind's rule, from UTC now.</summary>
    public abstract void UpdateInvokeTime();

    /// <summary>The due time after firing; by default the kind's rule from now.</summary>
    protected virtual void Rearm() => UpdateInvokeTime();

    /// <summary>
    /// The grid point strictly after now: a grid timer that fired on a point is due at the end of the
    /// period that begins there, not again at once.
    /// </summary>
    protected static DateTime NextGridPointAfterNow(TimeSpan period) => UtcNow.AddTicks(1).RoundUp(period);

    public bool TimeHasPassed(DateTime referenceDateTime) => m_invokeTime.Ticks <= referenceDateTime.Ticks;

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>{"timerEndTime": ticks}, straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        ProfileTime.Write(writer, timerEndTimeKey, m_invokeTime);
        writer.WriteEndObject();
    }

    /// <summary>A missing node or member (or a count no date can hold) reads as 0001-01-01: due at the next step.</summary>
    public void LoadObjectFromJSON(JsonNode? node) => m_invokeTime = ProfileTime.Read(node, timerEndTimeKey, "Timer");
}
