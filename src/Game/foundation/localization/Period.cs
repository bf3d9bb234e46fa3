/// <summary>A geological period of the encyclopedia.</summary>
public enum Period
{
    Triassic,
    Jurassic,
    Cretaceous,
}
