/*
 * Stages the workshop by switching between two sets and moving one live camera and one spot light
 * between presets. Init opens on the statue or the expedition view, and ToExpedition and
 * FromExpedition travel between those two. ShowCratesScene swaps in the crates room, RevealShards
 * raises the shards there, and Restore crosses back to the main hall while the screen is dark.
 * Fades are tweens on the exposure of post, and steps that take time report their end through
 * callbacks.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>
/// The workshop's 3-D set: the main hall with the close-up statue on its stand and the expedition
/// table, the crates room where found shards come out of their crates, the camera and spot presets
/// the views move between, the exposure fades and the figures' reactions.
/// </summary>
public class WorkshopScene : Behaviour
{
    public const float defaultExposureValue = 1.11f;

    public FossilRestoration? fossilRestoration;

    public CameraSettings? startCam;
    /// <summary>The live camera.</summary>
    public CameraSettings? mainCam;
    public CameraSettings? statueCam;
    public CameraSettings? cratesCam;
    public CameraSettings? expeditionCam;

    /// <summary>The live spot light.</summary>
    public SpotLight? spotLight;
    public SpotLight? statueSpot;
    public SpotLight? crateSpot;
    public SpotLight? awaySpot;

    public Post? post;
    public SceneObject? mainScene;
    public SceneObject? cratesScene;
    public WorkshopCharacters? characters;
    public SceneObject? crate0;
    public SceneObject? crate1;
    public SceneObject? crate2;
    public SceneObject? table;
    public Transform? man;
    public Transform? manCoins;
    public Transform? manCrates;
    public Transform? woman;
    public Transform? womanCoins;
    public Transform? womanTwoCrates;
    public Transform? womanOneCrate;
    public ContentScaler? contentScaler;

    public int m_newRevealedCount;
    public float defaultExposure = defaultExposureValue;
    public float winScreenExposure = 0.5f;
    public Tween? winScreenFade;

    /// <summary>
    /// This tween and winScreenFade drive the same exposure but are stopped separately: FadeOut and
    /// FadeIn kill only this one, so Restore has to kill winScreenFade before it fades.
    /// </summary>
    private Tween? m_fade;
    private Tween? m_restoreBlend;

    public void Init(bool showpieceExist)
    {
        if (spotLight != null && statueSpot != null) spotLight.Init(statueSpot);
        // A visit that ended in the crates room must not leave the halls dark.
        mainScene?.SetActive(true);
        cratesScene?.SetActive(false);
        // Without a live camera the set and light are still reset, but the digging talk below is
        // skipped too.
        if (mainCam == null) return;
        if (showpieceExist)
        {
            if (startCam != null) mainCam.Init(startCam);
            if (startCam != null && statueCam != null) mainCam.Tween(startCam, statueCam, 2f);
        }
        else
        {
            if (expeditionCam != null) mainCam.Init(expeditionCam);
            characters?.DiscassDigging();
        }
    }

    public Statue? InitShowpieceGO(Statue statue)
    {
        // The scale follows the statue's size even when it holds no showpiece and null is
        // returned.
        contentScaler?.SetScale(statue.size);
        return statue.showpiece == null ? null : fossilRestoration?.InitShowpieceGO(statue.showpiece);
    }

    public void ToExpedition(Action? onComplete)
    {
        if (spotLight != null && statueSpot != null && awaySpot != null) spotLight.Tween(statueSpot, awaySpot, 0.2f);
        MoveCamera(statueCam, expeditionCam, onComplete);
        characters?.DiscassDigging();
    }

    public void FromExpedition(Action? onComplete)
    {
        // The light takes 1 second and the camera 0.8, so onComplete comes while the light is
        // still on its way.
        if (spotLight != null && statueSpot != null && awaySpot != null) spotLight.Tween(awaySpot, statueSpot, 1f);
        MoveCamera(expeditionCam, statueCam, onComplete);
    }

    private void MoveCamera(CameraSettings? from, CameraSettings? to, Action? onComplete)
    {
        // With no camera or preset there is nothing to wait for, so the callback runs at once and
        // the caller's flow goes on.
        if (mainCam == null || from == null || to == null)
        {
            onComplete?.Invoke();
            return;
        }
        mainCam.Tween(from, to, 0.8f).SetEase(Ease.OutCubic).OnComplete(onComplete);
    }

    public void ShowCratesScene(bool showTableAndCrates, int shardsCount)
    {
        mainScene?.SetActive(false);
        cratesScene?.SetActive(true);
        if (mainCam != null && startCam != null)
        {
            mainCam.Init(startCam);
            if (cratesCam != null) mainCam.CustomTween(startCam, cratesCam, 4f);
        }
        if (spotLight != null && crateSpot != null) spotLight.Init(crateSpot);
        table?.SetActive(showTableAndCrates);
        crate0?.SetActive(showTableAndCrates);
        crate1?.SetActive(showTableAndCrates);
        crate2?.SetActive(showTableAndCrates);
        Place(man, showTableAndCrates ? manCrates : manCoins);
        // The woman's mark depends on the count only when the crates are shown: (true, 1) gives
        // womanOneCrate, (true, 3) womanTwoCrates, and (false, 3) womanCoins.
        Place(woman, !showTableAndCrates ? womanCoins : shardsCount == 1 ? womanOneCrate : womanTwoCrates);
    }

    private static void Place(Transform? who, Transform? mark)
    {
        // If either is missing, the figure stays where it stands.
        if (who == null || mark == null) return;
        who.SetPositionAndRotation(mark.Position, mark.Rotation);
    }

    /// <summary>Raises the shards; the first new one gets a "Yes", later new ones a cheer; then the room dims.</summary>
    public void RevealShards(List<BuriedShard> shards, Action? onRevealCompleted)
    {
        m_newRevealedCount = 0;
        if (fossilRestoration == null) return;
        fossilRestoration.RevealShards(shards, OnShardRevealed, () =>
        {
            winScreenFade?.Kill();
            // The dimming waits half a second and then takes one second, but onRevealCompleted is
            // called right away and does not wait for it.
            winScreenFade = ExposureTween(winScreenExposure, 1f).SetDelay(0.5f);
            onRevealCompleted?.Invoke();
        });
    }

    private void OnShardRevealed(BuriedShard shard)
    {
        // Shards already known neither count nor cause a reaction: old, new, new, new gives
        // nothing, "Yes", "Happy", "Happy".
        if (!shard.isNew) return;
        if (m_newRevealedCount == 0) characters?.FirstShardFound();
        else characters?.SecondShardFound();
        m_newRevealedCount++;
    }

    /// <summary>The shards fly onto the statue while the view fades over to the main hall.</summary>
    public void Restore(Action? onRestoreStarted, Action? onAllShardsRestored)
    {
        winScreenFade?.Kill();
        winScreenFade = null;
        // The flight starts before the fade, so the two callbacks are independent:
        // onAllShardsRestored is left to the restoration, while onRestoreStarted runs once the
        // screen is dark and the sets are swapped.
        fossilRestoration?.RestoreShards(onAllShardsRestored);
        FadeOut(0.3f, () =>
        {
            mainScene?.SetActive(true);
            cratesScene?.SetActive(false);
            if (spotLight != null && statueSpot != null) spotLight.Init(statueSpot);
            BlendCameraTo(statueCam, 4f);
            onRestoreStarted?.Invoke();
            FadeIn(0.3f, null);
        });
    }

    // Each step blends from where the camera then is.
    private void BlendCameraTo(CameraSettings? target, float duration)
    {
        if (mainCam == null || target == null) return;
        m_restoreBlend?.Kill();
        var camera = mainCam;
        // The live camera is both start and result, so steps compound: v = 0.1 and then 0.2 cover
        // 0.1 plus 0.2 of the remaining 0.9, 0.28 in all. The last step, v = 1, lands on the
        // target.
        m_restoreBlend = Object.Runtime.Tweens.Float(0f, 1f, duration, v => camera.Lerp(camera, target, v)).SetEase(Ease.InOutCubic).SetTarget(this);
    }

    public void NoShardsFound()
    {
        // ShowCratesScene sets the table and the three crates alike, so calling it after this
        // method would undo the arrangement made here.
        table?.SetActive(true);
        crate1?.SetActive(true);
        crate2?.SetActive(true);
        crate0?.SetActive(false);
        characters?.NoShardsFound();
    }

    public void SomethingFound() => characters?.SomethingFound();

    public void FossilCompletedFirstTime()
    {
        fossilRestoration?.FossilCompletedFirstTime();
        characters?.ShowpieceComplete();
    }

    public void FadeOut(float duration, Action? onComplete)
    {
        // Starts from whatever the exposure is now, so a fade-out that interrupts a fade-in does
        // not jump.
        m_fade?.Kill();
        m_fade = ExposureTween(0f, duration).OnComplete(onComplete);
    }

    public void FadeIn(float duration, Action? onComplete)
    {
        m_fade?.Kill();
        // Unlike FadeOut, this fixes its starting point: the view is black first, then rises to
        // defaultExposure.
        if (post != null) post.exposure = 0f;
        m_fade = ExposureTween(defaultExposure, duration).OnComplete(onComplete);
    }

    private Tween ExposureTween(float to, float duration)
    {
        var target = post;
        // With no post there is nothing to fade, but an empty call of the same length keeps the
        // timing, so Restore still swaps the sets after 0.3 seconds.
        if (target == null) return Object.Runtime.Tweens.DelayedCall(duration, () => { }).SetTarget(this);
        return Object.Runtime.Tweens.To(() => target.exposure, v => target.exposure = v, to, duration).SetTarget(this);
    }

    public void Dispose() => fossilRestoration?.Dispose();
}
