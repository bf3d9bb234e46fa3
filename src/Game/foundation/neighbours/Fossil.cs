/// <summary>One owned fossil. The fossil collection fills this class in another part.</summary>
public partial class Fossil
{
}
