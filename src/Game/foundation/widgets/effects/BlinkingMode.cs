/// <summary>How a <see cref="BlinkingUI"/> blinks.</summary>
public enum BlinkingMode
{
    Sinusoidal,
}
