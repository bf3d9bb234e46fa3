/// <summary>One piece of gear. The gear inventory fills this class in another part.</summary>
public partial class Equipment
{
}
