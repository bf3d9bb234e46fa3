/// <summary>The popup that hosts the managers' view.</summary>
public class MuseumManagersPopup : MPopup
{
}
