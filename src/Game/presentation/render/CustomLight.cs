using Engine;

/// <summary>On a museum map object: the spot preset the museum's main spot light takes while it is selected.</summary>
public class CustomLight : Behaviour
{
    public SpotLight? light;
}
