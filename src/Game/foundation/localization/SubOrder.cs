/// <summary>A species' suborder in the encyclopedia.</summary>
public enum SubOrder
{
    /// <summary>
    /// The member's name becomes its text key, here "#ANKYLOSAURIA", so a renamed member needs its
    /// table key renamed too.
    /// </summary>
    Ankylosauria,
    Ceratopsia,
    Cymbospondylidae,
    Ichthyosauridae,
    Cerapoda,
    Pterodactyloidea,
    Macronychoptera,
    Mosasauroidea,
    Nothosauridae,
    Ornithopoda,
    Pliosauridae,
    Rhamphorhynchidae,
    Sauropodomorpha,
    Stegosauria,
    Theropoda,
    Plesiosauridae,
    Elasmosauridae,
}
