using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// One toggle of the dig screen's tool bar: a gear tool with its picture and 23-cell pattern, an
/// event tool with its seven cells, or a locked empty slot. One toggle is selected at a time and
/// tells its screen which tool digs.
/// </summary>
public class UITool : Behaviour
{
    public const string lockSprite = "lock";
    private const float colorSeconds = 0.2f;
    private const float selectedScale = 1.1f;

    private static readonly List<UITool> s_all = new();
    private static UITool? s_selectedTool;
    private static bool s_missingSlotPictureLogged;

    public IDigToolOwner? site;
    public Image? toolIcon;
    public Image? placeholderIcon;
    public Image? selection;
    public Color normalColor = new(1f, 1f, 1f, 0.25f);
    public Color selectedColor = new(1f, 0.78f, 0.2f);
    public Color activeColor = new(0.86f, 0.3f, 0.22f);
    public Color inactiveColor = new(0.55f, 0.5f, 0.45f, 0.35f);
    public EquipmentToolUI? bigHexField;

    /// <summary>The seven cells of an event tool, in event-tool order.</summary>
    public Image?[] customTool = new Image?[BasicTool.cellCount];

    public MButton? button;

    /// <summary>Builds one toggle like this template.</summary>
    public TemplateBuilder? toggleBuilder;

    private int m_toolIndex;
    private DigTool? m_tool;
    private Tween? m_colorTween;

    /// <summary>The toggles made for the current level.</summary>
    public static IReadOnlyList<UITool> m_all => s_all;

    /// <summary>The selected toggle, or none.</summary>
    public static UITool? m_selectedTool => s_selectedTool;

    public int toolIndex => m_toolIndex;

    public DigTool? tool => m_tool;

    protected override void OnCreate()
    {
        if (button != null) button.onClick += Select;
    }

    /// <summary>
    /// Builds the bar for a level: one toggle per slot (a locked one for an empty slot), then
    /// selects the remembered slot when it holds a tool, else the first that does. A lone tool
    /// without a picture (the default tool) is selected without a bar.
    /// </summary>
    public void CreateToggles(IReadOnlyList<DigTool?> tools, int rememberedIndex)
    {
        Object.SetActive(false);
        if (tools.Count == 1 && tools[0] is { sprite: null })
        {
            site?.SetTool(0);
            return;
        }
        if (toggleBuilder == null)
        {
            Log.Error("The tool bar has no toggle template.");
            return;
        }
        for (int i = 0; i < tools.Count; i++)
        {
            var copy = Object.Runtime.Templates.Instantiate(toggleBuilder, Transform.Parent);
            var toggle = copy.GetComponent<UITool>();
            if (toggle == null)
            {
                SceneObject.Destroy(copy);
                continue;
            }
            toggle.site = site;
            if (tools[i] is { } tool) toggle.Init(tool, i);
            else toggle.Lock(i);
            copy.SetActive(true);
            s_all.Add(toggle);
        }
        var chosen = s_all.Find(t => t.m_toolIndex == rememberedIndex && t.m_tool != null) ?? s_all.Find(t => t.m_tool != null);
        chosen?.Select();
    }

    public void Init(DigTool tool, int index)
    {
        m_tool = tool;
        m_toolIndex = index;
        placeholderIcon?.Object.SetActive(false);
        foreach (var cell in customTool) cell?.Object.SetActive(false);
        if (tool.sprite != null)
        {
            if (toolIcon != null)
            {
                toolIcon.Sprite = tool.sprite;
                toolIcon.Object.SetActive(true);
            }
            if (bigHexField != null)
            {
                bigHexField.Object.SetActive(true);
                bigHexField.Init(tool.toolPower, tool.toolPower);
            }
        }
        else
        {
            toolIcon?.Object.SetActive(false);
            bigHexField?.Object.SetActive(false);
            var powers = tool.toolPower;
            for (int i = 0; i < customTool.Length; i++)
            {
                var cell = customTool[i];
                if (cell == null) continue;
                cell.Object.SetActive(true);
                cell.Color = i < powers.Length && powers[i] >= 1 ? activeColor : inactiveColor;
            }
        }
        if (button != null) button.interactable = true;
        Deselect();
    }

    /// <summary>An empty tool slot: its slot picture, not selectable.</summary>
    public void Lock(int slot)
    {
        m_tool = null;
        m_toolIndex = slot;
        toolIcon?.Object.SetActive(false);
        bigHexField?.Object.SetActive(false);
        foreach (var cell in customTool) cell?.Object.SetActive(false);
        if (placeholderIcon != null)
        {
            placeholderIcon.Sprite = SlotPicture(slot + 2);
            placeholderIcon.Object.SetActive(true);
        }
        if (button != null) button.interactable = false;
        Deselect();
    }

    // Until the gear's pictures are in the scene an empty slot shows a lock.
    private static string SlotPicture(int slotType)
    {
        var sprite = SpriteManager.FindEquipmentSlotTypeSprite(slotType);
        if (sprite != null) return sprite;
        if (!s_missingSlotPictureLogged)
        {
            s_missingSlotPictureLogged = true;
            Log.Warning("No picture for equipment slot type " + slotType + "; empty tool slots show a lock.");
        }
        return lockSprite;
    }

    public void Select()
    {
        if (m_tool == null) return;
        if (s_selectedTool != null && s_selectedTool != this) s_selectedTool.Deselect();
        s_selectedTool = this;
        site?.SetTool(m_toolIndex);
        ChangeColor(selectedColor, colorSeconds);
        Transform.LocalScale = new Vector3(selectedScale);
    }

    public void Deselect()
    {
        ChangeColor(normalColor, colorSeconds);
        Transform.LocalScale = Vector3.One;
    }

    private void ChangeColor(Color target, float seconds)
    {
        m_colorTween?.Kill();
        m_colorTween = null;
        if (selection == null) return;
        var image = selection;
        m_colorTween = Tween.To(() => image.Color, c => image.Color = c, target, seconds).SetTarget(image);
    }

    /// <summary>At the end of a level: no selection, and every toggle of the bar destroyed.</summary>
    public static void Dispose()
    {
        s_selectedTool = null;
        foreach (var toggle in s_all)
        {
            if (Component.IsAlive(toggle)) SceneObject.Destroy(toggle.Object);
        }
        s_all.Clear();
    }

    protected override void OnDestroy()
    {
        m_colorTween?.Kill();
        if (button != null) button.onClick -= Select;
        if (s_selectedTool == this) s_selectedTool = null;
        s_all.Remove(this);
    }

    internal static void ResetForNewProcess()
    {
        s_all.Clear();
        s_selectedTool = null;
        s_missingSlotPictureLogged = false;
    }
}
