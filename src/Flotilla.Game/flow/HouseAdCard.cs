using Flotilla.Engine;
using Flotilla.Engine.UI;
using Flotilla.Game.Art;

namespace Flotilla.Game.Flow;

/// <summary>
/// Draws the house's full-screen adverts over everything: the interstitial as a poster card, the rewarded
/// advert as a short video whose reward comes only when it has played to the end. Either closes after
/// <see cref="CloseAfterSeconds"/> by a click, Escape, Enter or gamepad A/B. Play is held still meanwhile.
/// </summary>
public sealed class HouseAdCard : Behaviour, IHouseAdDisplay
{
    /// <summary>Real seconds before the card can be closed.</summary>
    public const float CloseAfterSeconds = 1f;

    /// <summary>Canvas units of frame around the picture.</summary>
    public const float FrameBorder = 10f;

    /// <summary>Canvas units kept free above the picture (title) and below it (progress and hint).</summary>
    private const float TopRoom = 110f, BottomRoom = 110f, SideRoom = 30f;

    public GameObject root = null!;
    public Button backdrop = null!;
    public Label title = null!;
    public Label hint = null!;
    public RectTransform frame = null!;
    public RawImage picture = null!;
    public Image progress = null!;
    public VideoPlayer videoPlayer = null!;

    private HouseAd? current;
    private double shownAt;
    private float heldTimeScale = 1f;
    private GameObject? heldSelection;
    private Texture? poster;

    /// <summary>The advert on screen, or null.</summary>
    public HouseAd? Current => current;

    /// <summary>True once the card may be closed.</summary>
    public bool Closable => current is not null && Runtime.Time.UnscaledTimeAsDouble - shownAt >= CloseAfterSeconds - 1e-6;

    public bool Show(HouseAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (current is not null || IsDestroyed) return false;
        current = ad;
        shownAt = Runtime.Time.UnscaledTimeAsDouble;
        root.SetActive(true);
        backdrop.Interactable = false;
        heldSelection = Runtime.Ui.Events.CurrentSelectedGameObject;
        backdrop.Select();
        heldTimeScale = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        if (ad.IsRewarded)
        {
            title.Text = "Watch to the end for your free upgrade";
            videoPlayer.Clip ??= AdvertArt.RewardedVideo();
            videoPlayer.Stop();
            videoPlayer.Play();
            picture.Texture = null;
            progress.GameObject.SetActive(true);
            progress.FillAmount = 0f;
        }
        else
        {
            title.Text = "Grow your crew, claim the treasure!";
            picture.Texture = poster ??= AdvertArt.Poster(scale: 2);
            progress.GameObject.SetActive(false);
        }
        hint.Text = "";
        Fit();
        return true;
    }

    protected override void Update()
    {
        if (current is null) return;
        Fit();
        if (current.IsRewarded)
        {
            if (videoPlayer.IsPrepared) picture.Texture = videoPlayer.TargetTexture;
            var length = videoPlayer.Clip?.Length ?? 0f;
            progress.FillAmount = length <= 0f ? 1f : (float)(videoPlayer.Time / length);
            if (videoPlayer.IsPrepared && !videoPlayer.IsPlaying && videoPlayer.Time >= length - 1e-6) current.Complete();
        }
        var closable = Closable;
        backdrop.Interactable = closable;
        hint.Text = !closable ? ""
            : current.RewardGiven ? "Reward earned! Click, Enter or Esc to close"
            : current.IsRewarded ? "Close now and lose the reward: click, Enter or Esc"
            : "Click, Enter or Esc to close";
    }

    // Keys close the card after every update has run, so a behaviour that also reads Escape this frame still sees the card up.
    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        if (current is not null && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.JoystickButton1))) Close();
    }

    /// <summary>The largest 16:9 picture that leaves room for the title and the hint, in landscape or portrait.</summary>
    private void Fit()
    {
        if (frame.Canvas is not { } canvas) return;
        var room = canvas.Size - new System.Numerics.Vector2(2f * SideRoom, TopRoom + BottomRoom);
        var width = MathF.Max(64f, MathF.Min(room.X, room.Y * 16f / 9f));
        frame.SizeDelta = new System.Numerics.Vector2(width, width * 9f / 16f) + new System.Numerics.Vector2(2f * FrameBorder);
        frame.AnchoredPosition = new System.Numerics.Vector2(0f, (BottomRoom - TopRoom) / 2f);
    }

    /// <summary>Closes the advert once it may be closed; play goes on as it was.</summary>
    public void Close()
    {
        if (!Closable) return;
        var ad = current!;
        current = null;
        videoPlayer.Stop();
        root.SetActive(false);
        if (Runtime.Time.TimeScale == 0f) Runtime.Time.TimeScale = heldTimeScale;
        Runtime.Ui.Events.SetSelectedGameObject(heldSelection is { IsDestroyed: false, ActiveInHierarchy: true } ? heldSelection : null);
        ad.Close();
    }

    protected override void OnDestroy()
    {
        if (current is null) return;
        Runtime.Time.TimeScale = heldTimeScale;
        current = null;
    }
}
