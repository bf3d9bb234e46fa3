/// <summary>The span of one geological stage.</summary>
public sealed class AgeRange : MyaRange
{
    public Age age;

    public AgeRange(Age age, int start, int end) : base(start, end) => this.age = age;
}
