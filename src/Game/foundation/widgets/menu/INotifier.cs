/// <summary>Something waits for the player here: a badge shows while <see cref="notify"/> is true.</summary>
public interface INotifier
{
    bool notify { get; }
}
