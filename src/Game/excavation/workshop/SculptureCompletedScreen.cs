using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;

/// <summary>
/// The celebration of a fossil completed in the workshop, shown when the workshop is left: the
/// finished statue on a plinth under a spot, the two workshop characters beside it, the view
/// brightening from black while the camera glides in, and after 3 s one of them says a line; its
/// tap returns to the museum. A story cinematic due on entering the Storage screen plays instead.
/// </summary>
public class SculptureCompletedScreen : Behaviour
{
    public const string exclamationPrefix = "#SCULPTURE_COMPLETE_EXCLAMATION_";
    public const int exclamationCount = 9;
    public const float statueSize = 3.5f;
    public const float statueMaxHeight = 3.4f;
    public const float dialogDelay = 3f;
    public const string cheerTrigger = "Happy";

    public CameraSettings? mainCam;
    public CameraSettings? startCam;
    public CameraSettings? endCam;
    public Post? post;
    public Transform? man;
    public Transform? woman;
    public Transform? sculptureParent;

    /// <summary>The hall the celebration plays in, shown with the screen.</summary>
    public SceneObject? set;

    private string m_showpieceID = "";
    private bool m_showMapOnClose;
    private Statue? m_statue;
    private Tween? m_exposure;
    private DelayedCall? m_dialog;

    public string showpieceID => m_showpieceID;

    /// <summary>Always false: the celebration leads back to the museum, never to a map.</summary>
    public bool showMapOnClose => m_showMapOnClose;

    /// <summary>The statue made for the celebration, or none.</summary>
    public Statue? statue => m_statue;

    protected override void OnEnable() => set?.SetActive(true);

    protected override void OnDisable()
    {
        m_exposure?.Kill();
        m_dialog?.Cancel();
        set?.SetActive(false);
    }

    public void Init(Fossil fossil)
    {
        m_showpieceID = fossil.showpieceID;
        m_showMapOnClose = false;
        if (CinematicEngine.ME != null && CinematicEngine.ME.PlayCinematic(ScreenID.Storage, Close)) return;

        Object.SetActive(true);
        DestroyStatue();
        if (sculptureParent != null) m_statue = fossil.SpawnShowpiece(sculptureParent);
        if (m_statue != null)
        {
            var t = m_statue.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalEulerAngles = new Vector3(0f, fossil.prefab?.closeupAngle ?? 0f, 0f);
            t.LocalScale = new Vector3(m_statue.GetUniformScale(statueSize, statueMaxHeight));
        }
        var scale = new Vector3(CharacterScale(fossil.size));
        foreach (var character in new[] { man, woman })
        {
            if (character == null) continue;
            character.LocalScale = scale;
            character.Object.GetComponent<Engine.Animation.Animator>()?.SetTrigger(cheerTrigger);
        }

        m_exposure?.Kill();
        if (post is { } grade)
        {
            grade.exposure = 0f;
            m_exposure = Tween.To(() => grade.exposure, v => grade.exposure = v, 1f, 2f).SetTarget(grade);
        }
        if (mainCam != null && startCam != null && endCam != null)
        {
            mainCam.Init(startCam);
            mainCam.Tween(startCam, endCam, 6f);
        }
        Wallet.ME?.HideCoins();
        m_dialog?.Cancel();
        m_dialog = Invoke(ShowLine, dialogDelay);
    }

    private void ShowLine()
    {
        m_dialog = null;
        UI.CinematicDialog?.Show(ExtMethods.Random(2) == 0 ? "#JANE" : "#JACK", GetDialogLocalizationKey(), Next);
    }

    /// <summary>The characters beside a small fossil stand tall, beside a huge one small.</summary>
    public static float CharacterScale(PedestalSize size) => size switch
    {
        PedestalSize.Medium => 0.8f,
        PedestalSize.Large => 0.6f,
        PedestalSize.Huge => 0.4f,
        _ => 1.3f,
    };

    /// <summary>The dialog's tap: the statue goes, the screen closes.</summary>
    public void Next()
    {
        DestroyStatue();
        Object.SetActive(false);
        Close();
    }

    /// <summary>Back to the museum.</summary>
    public void Close() => UI.ME?.ShowMain();

    private void DestroyStatue()
    {
        if (Component.IsAlive(m_statue)) SceneObject.Destroy(m_statue!.Object);
        m_statue = null;
    }

    /// <summary>The first three completed statues have their own lines; from the fourth on, one of six at random.</summary>
    public static string GetDialogLocalizationKey()
    {
        int completed = StatuePedestal.completedCount;
        if (completed is >= 1 and <= 3) return exclamationPrefix + completed;
        return exclamationPrefix + ExtMethods.Random(4, exclamationCount + 1);
    }
}
