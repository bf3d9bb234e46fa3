using Engine;

/// <summary>A row of item cells made from a template cell.</summary>
public class ItemListUI : Behaviour
{
    /// <summary>The cell placed in the scene, kept hidden; its parent holds the copies.</summary>
    public ItemUI? template;

    /// <summary>Builds a cell like the template.</summary>
    public TemplateBuilder? cellBuilder;

    private readonly List<ItemUI> m_content = new();

    public IReadOnlyList<ItemUI> content => m_content;

    public void Init(IEnumerable<Item>? itemList)
    {
        template?.Object.SetActive(false);
        if (itemList == null || template == null || cellBuilder == null) return;
        var parent = template.Transform.Parent;
        foreach (var item in itemList)
        {
            var copy = Object.Runtime.Templates.Instantiate(cellBuilder, parent);
            var cell = copy.GetComponent<ItemUI>();
            if (cell == null)
            {
                SceneObject.Destroy(copy);
                continue;
            }
            cell.Init(item);
            copy.SetActive(true);
            m_content.Add(cell);
        }
    }

    public void Dispose()
    {
        foreach (var cell in m_content) SceneObject.Destroy(cell.Object);
        m_content.Clear();
    }
}
