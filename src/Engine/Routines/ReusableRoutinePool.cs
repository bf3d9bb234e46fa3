namespace Engine.Routines;

/// <summary>
/// The bodies of one kind that an owner starts often: hands out a free one and makes a new one only
/// while every body it has is still held (a body that started the next one from its own last step is).
/// </summary>
public sealed class ReusableRoutinePool<T>
    where T : ReusableRoutine
{
    private readonly List<T> bodies = new(2);
    private readonly Func<T> make;

    public ReusableRoutinePool(Func<T> make) => this.make = make;

    /// <summary>Makes bodies until it has <paramref name="count"/>: when the owner is made, rather than in play.</summary>
    public void Prepare(int count)
    {
        while (bodies.Count < count)
        {
            bodies.Add(make());
        }
    }

    /// <summary>A free body, ready to be started.</summary>
    public T Take()
    {
        foreach (var body in bodies)
        {
            if (body.IsFree)
            {
                return body;
            }
        }
        var made = make();
        bodies.Add(made);
        return made;
    }
}
