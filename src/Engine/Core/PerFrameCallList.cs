using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The behaviours that get one kind of per-frame call, in execution order then creation order.
/// Only types that override the call are ever listed (decided once per type). Newly enabled
/// behaviours wait in a pending list until the next <see cref="Merge"/>, so the list never changes
/// while it is walked; disabled ones are dropped by the first merge after a removal.
/// </summary>
internal sealed class PerFrameCallList
{
    private static readonly ConcurrentDictionary<Type, PerFrameKinds> KindsByType = new();

    private readonly List<Behaviour> items = new(256);
    private readonly List<Behaviour> pending = new(64);
    private readonly PerFrameKinds kind;
    private readonly IComparer<Behaviour> order;
    private bool hasRemovals;

    public PerFrameCallList(PerFrameKinds kind, IComparer<Behaviour> order)
    {
        this.kind = kind;
        this.order = order;
    }

    public int Count => items.Count;

    public Behaviour this[int index] => items[index];

    /// <summary>The per-frame calls a behaviour type overrides.</summary>
    public static PerFrameKinds KindsOf(Type type) => KindsByType.GetOrAdd(type, static t =>
    {
        var kinds = PerFrameKinds.None;
        if (Overrides(t, "OnUpdate"))
        {
            kinds |= PerFrameKinds.Update;
        }
        if (Overrides(t, "OnLateUpdate"))
        {
            kinds |= PerFrameKinds.LateUpdate;
        }
        return kinds;
    });

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>An enabled behaviour asks for the call (ignored when its type does not override it).</summary>
    public void Add(Behaviour b)
    {
        if ((b.PerFrameKinds & kind) == 0 || (b.ListedIn & kind) != 0)
        {
            return;
        }
        b.ListedIn |= kind;
        pending.Add(b);
    }

    /// <summary>A behaviour stopped wanting calls: the next merge drops it unless it is enabled again first.</summary>
    public void NoteRemoval(Behaviour b)
    {
        if ((b.ListedIn & kind) != 0)
        {
            hasRemovals = true;
        }
    }

    /// <summary>Drops what no longer wants calls and inserts the pending ones in order.</summary>
    public void Merge()
    {
        if (hasRemovals)
        {
            hasRemovals = false;
            var w = 0;
            for (var r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b.WantsUpdate && !b.IsDestroyed)
                {
                    if (w != r)
                    {
                        items[w] = b;
                    }
                    w++;
                }
                else
                {
                    b.ListedIn &= ~kind;
                }
            }
            if (w < items.Count)
            {
                items.RemoveRange(w, items.Count - w);
            }
        }
        if (pending.Count == 0)
        {
            return;
        }
        for (var i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if (!b.WantsUpdate || b.IsDestroyed)
            {
                b.ListedIn &= ~kind;
                continue;
            }
            var at = items.BinarySearch(b, order);
            items.Insert(at < 0 ? ~at : at, b);
        }
        pending.Clear();
    }
}

/// <summary>Which per-frame calls a behaviour type overrides.</summary>
[Flags]
internal enum PerFrameKinds : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
