/// <summary>A geological era; every species of the encyclopedia lived in the Mesozoic.</summary>
public enum Era
{
    Paleozoic,
    Mesozoic,
    Cenozoic,
}
