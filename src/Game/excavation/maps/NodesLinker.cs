/// <summary>
/// Splits the sites into the chains the trails follow: each chain starts at a site no other site
/// names as its parent and runs up the parents; a chain that meets an earlier one ends at the
/// meeting site, so every link is drawn once.
/// </summary>
public sealed class NodesLinker
{
    public readonly DiggingMapSite[] m_nodes;
    public readonly List<DiggingMapSite> m_connectedNodes = new();

    public NodesLinker(DiggingMapSite[] nodes) => m_nodes = nodes;

    public List<List<DiggingMapSite>> LinkNodes()
    {
        var parents = new HashSet<DiggingMapSite>();
        foreach (var node in m_nodes)
        {
            if (node.parentSite != null) parents.Add(node.parentSite);
        }
        var chains = new List<List<DiggingMapSite>>();
        foreach (var end in m_nodes)
        {
            if (parents.Contains(end)) continue;
            var chain = new List<DiggingMapSite>();
            for (var site = end; site != null; site = site.parentSite)
            {
                chain.Add(site);
                if (m_connectedNodes.Contains(site)) break;
                m_connectedNodes.Add(site);
            }
            chains.Add(chain);
        }
        return chains;
    }
}
