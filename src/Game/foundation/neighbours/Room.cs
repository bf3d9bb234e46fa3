/// <summary>One gallery's model. The galleries fill this class in another part.</summary>
public partial class Room
{
}
