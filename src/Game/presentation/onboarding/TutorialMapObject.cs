/// <summary>
/// The tutorial's arrow over a map object: while it lives only that object can be selected, and
/// after the required selections it ends. It blocks no touches.
/// </summary>
public class TutorialMapObject : TutorialArrow
{
    public SelectableMapObject? mapObject;
    public int destroyAfterTapCounts = 1;

    private int m_counter;
    private Action? m_onTap;
    private bool m_initialized;
    private SelectableMapObject? m_listened;

    public void Init(SelectableMapObject selectableMapObject, Action? onTap)
    {
        m_initialized = true;
        m_onTap = onTap;
        LetGo();
        m_listened = selectableMapObject;
        selectableMapObject.onSelected += DestroyTutorialObject;
        selectableMapObject.LockSelection(selectableMapObject);
        mapObject = selectableMapObject;
    }

    // An arrow placed with its object and never initialized takes it now, without an action.
    protected override void OnFirstActive()
    {
        if (!m_initialized && mapObject != null) Init(mapObject, null);
    }

    /// <summary>One selection.</summary>
    public void DestroyTutorialObject()
    {
        if (finished) return;
        m_counter++;
        if (m_counter < destroyAfterTapCounts) return;
        Finish(m_onTap);
    }

    // Unlocks only its own lock: one naming an object that is gone would leave nothing selectable.
    protected override void LetGo()
    {
        if (m_listened == null) return;
        m_listened.onSelected -= DestroyTutorialObject;
        if (SelectableMapObject.availableSelection == m_listened) m_listened.UnlockSelection();
        m_listened = null;
    }
}
