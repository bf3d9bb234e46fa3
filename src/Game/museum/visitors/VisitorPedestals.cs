using System.Numerics;
using Engine;
using Engine.Navigation;

/// <summary>
/// Gives every pedestal on the map what the visitors need of it: a viewing point, and a block on the
/// navigation surface so visitors walk round it. Pedestals appear and move by settling on the
/// placement grid, which is when this looks for new ones (before the frame's rebuild).
/// </summary>
[ExecutionOrder(NavMeshController.ExecutionOrderValue - 1)]
public class VisitorPedestals : Behaviour
{
    private bool m_lookForNew = true;

    protected override void OnEnable()
    {
        GridTransform.gridHasChanged += OnGridChanged;
        m_lookForNew = true;
    }

    protected override void OnDisable() => GridTransform.gridHasChanged -= OnGridChanged;

    private void OnGridChanged() => m_lookForNew = true;

    protected override void OnLateUpdate()
    {
        if (!m_lookForNew) return;
        m_lookForNew = false;
        bool added = false;
        foreach (var pedestal in StatuePedestal.All)
        {
            if (pedestal.IsDestroyed || pedestal.poi != null) continue;
            var point = pedestal.Object.AddComponent<POIMapObject>();
            point.target = pedestal;
            pedestal.poi = point;
            float width = PedestalTemplates.Width(pedestal.size);
            var block = pedestal.Object.AddComponent<NavigationObstacle>();
            block.Size = new Vector3(width, 0.6f, width);
            block.Center = new Vector3(0f, 0.3f, 0f);
            added = true;
        }
        if (added) NavMeshController.RebuildNavMesh();
    }
}
