using System.Text.Json.Nodes;

/// <summary>
/// A construction site on the museum map. Minimal for now: only the "sites" block, the list of
/// completed site uids, which the sites rebuild from the galleries at start rather than reading.
/// </summary>
public class ConstructionTile
{
    private static readonly List<int> completedSitesUID = new();

    public static JsonArray GetObjectJson()
    {
        var array = new JsonArray();
        foreach (int uid in completedSitesUID) array.Add(uid);
        return array;
    }

    internal static void ResetForNewProcess() => completedSitesUID.Clear();
}
