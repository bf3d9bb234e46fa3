/// <summary>Opens a link in the system's browser or store, without a shell.</summary>
public interface IUrlOpener
{
    void OpenURL(string url);
}
