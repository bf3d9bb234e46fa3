/// <summary>
/// The one background writer of the profile file. The game thread hands it a finished document
/// (the bytes in a pooled buffer); the writer scrambles them in place and writes them through a
/// temporary file, fsync and rename. While it writes, a newer document replaces an older one
/// still waiting, so the disk only ever receives the newest state. Outcomes go back to the game
/// thread, which logs them and decides about retries.
/// </summary>
public sealed class ProfileFileWriter
{
    /// <summary>What became of one handed-over document.</summary>
    public readonly record struct Outcome(long sequence, DateTime savedAt, Exception? error)
    {
        public bool succeeded => error == null;
    }

    private sealed class Job
    {
        public ProfileBuffer buffer = null!;
        public string path = "";
        public bool scramble;
        public DateTime savedAt;
        public long sequence;
    }

    private const int MaxOutcomes = 16;

    private readonly object m_gate = new();
    private readonly Stack<ProfileBuffer> m_freeBuffers = new();
    private readonly Stack<Job> m_freeJobs = new();
    private readonly Queue<Outcome> m_outcomes = new();
    private readonly Action<string, Span<byte>, bool> m_write;
    private Job? m_pending;
    private bool m_writing;
    // Read every frame without the lock: set (under it) when an outcome is queued, cleared when none is left.
    private volatile bool m_hasOutcome;
    private long m_sequence;
    private Thread? m_thread;

    // At most three buffers are ever in use: one being written, one waiting, one being built (and two jobs).
    private const int BuffersInUse = 3;

    /// <param name="write">Writes the bytes to the path, scrambling them first when asked; throws on failure. Runs on the writer's thread.</param>
    public ProfileFileWriter(Action<string, Span<byte>, bool> write)
    {
        m_write = write;
        // Made now, so a save that finds the writer busy does not make a buffer in play.
        for (int i = 0; i < BuffersInUse; i++) m_freeBuffers.Push(new ProfileBuffer());
        for (int i = 0; i < BuffersInUse - 1; i++) m_freeJobs.Push(new Job());
    }

    /// <summary>The number of the last document handed over (0 before the first).</summary>
    public long lastSequence
    {
        get { lock (m_gate) return m_sequence; }
    }

    /// <summary>True while a document waits or is being written.</summary>
    public bool busy
    {
        get { lock (m_gate) return m_pending != null || m_writing; }
    }

    /// <summary>An empty buffer to build the next document in.</summary>
    public ProfileBuffer RentBuffer()
    {
        lock (m_gate)
        {
            var buffer = m_freeBuffers.Count > 0 ? m_freeBuffers.Pop() : new ProfileBuffer();
            buffer.Clear();
            return buffer;
        }
    }

    /// <summary>Gives back a buffer that was not handed over.</summary>
    public void ReturnBuffer(ProfileBuffer buffer)
    {
        lock (m_gate) m_freeBuffers.Push(buffer);
    }

    /// <summary>Hands a document over; the buffer belongs to the writer from now on. Answers the document's number.</summary>
    public long Submit(ProfileBuffer buffer, string path, bool scramble, DateTime savedAt)
    {
        lock (m_gate)
        {
            if (m_pending != null)
            {
                // The newer document holds everything the waiting one did.
                m_freeBuffers.Push(m_pending.buffer);
                m_freeJobs.Push(m_pending);
            }
            var job = m_freeJobs.Count > 0 ? m_freeJobs.Pop() : new Job();
            job.buffer = buffer;
            job.path = path;
            job.scramble = scramble;
            job.savedAt = savedAt;
            job.sequence = ++m_sequence;
            m_pending = job;
            if (m_thread == null)
            {
                m_thread = new Thread(Run) { IsBackground = true, Name = "Profile writer" };
                m_thread.Start();
            }
            Monitor.PulseAll(m_gate);
            return job.sequence;
        }
    }

    /// <summary>The oldest outcome not taken yet.</summary>
    public bool TryTakeOutcome(out Outcome outcome)
    {
        if (!m_hasOutcome)
        {
            // The game thread asks every frame; the writer may be holding the lock for a whole write.
            outcome = default;
            return false;
        }
        lock (m_gate)
        {
            bool taken = m_outcomes.TryDequeue(out outcome);
            m_hasOutcome = m_outcomes.Count > 0;
            return taken;
        }
    }

    /// <summary>Blocks until nothing waits or is being written; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (m_gate)
        {
            while (m_pending != null || m_writing)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(m_gate, left);
            }
            return true;
        }
    }

    /// <summary>Forgets outcomes nobody will read (a new game in the same process).</summary>
    public void DiscardOutcomes()
    {
        lock (m_gate)
        {
            m_outcomes.Clear();
            m_hasOutcome = false;
        }
    }

    private void Run()
    {
        while (true)
        {
            Job job;
            lock (m_gate)
            {
                while (m_pending == null) Monitor.Wait(m_gate);
                job = m_pending;
                m_pending = null;
                m_writing = true;
            }

            Exception? error = null;
            try
            {
                m_write(job.path, job.buffer.writtenSpan, job.scramble);
            }
            catch (Exception e)
            {
                error = e;
            }

            lock (m_gate)
            {
                // Nobody reading them (a benchmark) must not make them pile up.
                if (m_outcomes.Count >= MaxOutcomes) m_outcomes.Dequeue();
                m_outcomes.Enqueue(new Outcome(job.sequence, job.savedAt, error));
                m_hasOutcome = true;
                m_freeBuffers.Push(job.buffer);
                job.buffer = null!;
                m_freeJobs.Push(job);
                m_writing = false;
                Monitor.PulseAll(m_gate);
            }
        }
    }
}
