/// <summary>What a species ate.</summary>
public enum Diet
{
    Carnivore,
    Herbivore,
    Omnivore,
    Piscivore,
    Insectivore,
    FilterFeeder,
}
