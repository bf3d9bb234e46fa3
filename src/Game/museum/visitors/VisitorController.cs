using System.Text.Json.Nodes;
using Engine;
using Engine.Json;

/// <summary>
/// The visitors' part of the museum screen, and the owner of the "visitors" block: how many pooled
/// visitors stand at each stage of the road. A restore only hands the counts to the spawner, which
/// places them the next time it is enabled.
/// </summary>
public class VisitorController : Behaviour
{
    /// <summary>A stored count above this is read as this (a damaged file could ask for any number).</summary>
    public const int maxRestoredVisitorsPerGroup = 100;

    public VisitorSpawner? visitorSpawner;
    public VisitorPool? visitorPool;
    public VisitorAutoSpawner? visitorAutoSpawner;

    // Without a pool (a scene without visitors) the counts read last are written back.
    private int m_street, m_entrance, m_museum, m_lines;

    public JsonNode GetObjectJSON() => ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "visitors" block (how many walk where), straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        int street = m_street, entrance = m_entrance, museum = m_museum, lines = m_lines;
        if (visitorPool != null)
        {
            street = entrance = museum = lines = 0;
            var active = visitorPool.activeVisitors;
            for (int i = 0; i < active.Count; i++)
            {
                switch (active[i].goal)
                {
                    case VisitorGoal.GoingToMuseum: street++; break;
                    case VisitorGoal.WaitingAtTheMuseumEntrance: entrance++; break;
                    case VisitorGoal.GoingToLine:
                    case VisitorGoal.FollowingTheGuide: museum++; break;
                    case VisitorGoal.WaitingInTheLine: lines++; break;
                }
            }
            // A save between the parse and the restore keeps the visitors still to be placed.
            if (visitorSpawner != null && visitorSpawner.delayedSpawnPending)
            {
                var pending = visitorSpawner.pendingCounts;
                street += pending.street;
                entrance += pending.entrance;
                museum += pending.museum;
                lines += pending.lines;
            }
        }
        writer.WriteStartObject();
        writer.WriteNumber("street", street);
        writer.WriteNumber("entrance", entrance);
        writer.WriteNumber("museum", museum);
        writer.WriteNumber("lines", lines);
        writer.WriteEndObject();
    }

    public void LoadObjectFromJSON(JsonNode? node)
    {
        m_street = ReadCount(node, "street");
        m_entrance = ReadCount(node, "entrance");
        m_museum = ReadCount(node, "museum");
        m_lines = ReadCount(node, "lines");
        visitorSpawner?.SpawnVisitorsDelayed(m_street, m_entrance, m_museum, m_lines);
    }

    private static int ReadCount(JsonNode? node, string key)
    {
        if (!node.TryGetDouble(key, out double value) || !double.IsFinite(value)) return 0;
        return (int)Math.Clamp(Math.Round(value), 0, maxRestoredVisitorsPerGroup);
    }
}
