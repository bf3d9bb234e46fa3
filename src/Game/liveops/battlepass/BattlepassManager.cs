/// <summary>The battle pass (not saved). Minimal for now: it comes with the live operations.</summary>
public class BattlepassManager
{
}
