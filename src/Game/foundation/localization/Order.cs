/// <summary>A species' order in the encyclopedia.</summary>
public enum Order
{
    Saurischia,
    Ornithischia,
    Pterosauria,
    Plesiosauria,
    Ichthyosauria,
    Squamata,
    Nothosauroidea,
}
