/// <summary>How a special offer ends; stored by member name.</summary>
public enum SpecialExpirationType
{
    /// <summary>Never.</summary>
    Permanent = 0,

    /// <summary>When its expiry time has passed.</summary>
    Duration = 1,

    /// <summary>When the offer's end condition holds.</summary>
    Condition = 2,
}
