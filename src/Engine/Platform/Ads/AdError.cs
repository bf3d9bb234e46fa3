using System.Globalization;

namespace Engine.Platform.Ads;

/// <summary>Why a load or a display failed: the network's error code and a short text.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>The code's member name in <see cref="AdErrorCode"/>, or its decimal text for a code the network never named.</summary>
    public string CodeName => Enum.IsDefined(typeof(AdErrorCode), Code)
        ? ((AdErrorCode)Code).ToString()
        : Code.ToString(CultureInfo.InvariantCulture);
}
