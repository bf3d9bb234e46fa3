/// <summary>The size class of pedestals and of the fossils that fit them.</summary>
public enum PedestalSize
{
    Small,
    Medium,
    Large,
    Huge,
}
