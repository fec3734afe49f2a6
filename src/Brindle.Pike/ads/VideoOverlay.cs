/*
 * Draws a RewardedVideoSession and passes button presses back to it, keeping no countdown or
 * outcome of its own. Create builds the tree hidden, Open attaches a session and shows it,
 * LateUpdate redraws from the session's current values, and Close detaches the session and
 * destroys the object. Each refresh sets the canvas scale, poses the chase from the elapsed time,
 * then updates the texts, fills and give-up question. An overlay that has been closed is not
 * reopened; a new showing needs a new Create.
 */
using System.Globalization;
using System.Numerics;
using Brindle.Engine.Animation;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Ads;

/// <summary>
/// The local video on screen, above everything: a little chase through a prison yard, the countdown, the
/// reward line and the close control, with the give-up question. It only shows the session and forwards presses.
/// </summary>
public sealed class VideoOverlay : Component, IVideoOverlay
{
    public const string ObjectName = "Video ad";

    /// <summary>
    /// Canvas units per second. The wall and stones move at this speed, towers at 0.4 and clouds at
    /// 0.12 of it, which gives the yard its depth.
    /// </summary>
    const float ScrollSpeed = 280;
    const float StrideSeconds = 0.14f;

    /// <summary>
    /// VideoOverlayBuilder fills these fields before Awake runs; Awake and Refresh use them without
    /// null checks.
    /// </summary>
    internal Button videoButton = null!, closeButton = null!, keepWatchingButton = null!, giveUpButton = null!;
    internal Image sun = null!, hero = null!, guard = null!, countdownFill = null!, progressFill = null!;
    internal Text countdownText = null!, rewardText = null!;
    internal GameObject countdown = null!, confirm = null!;
    internal RectTransform ground = null!, confirmPanel = null!, heroShadow = null!, guardShadow = null!;
    /// <summary>
    /// Animate reads wallTiles[0] for the tile width, so that list must not be empty.
    /// </summary>
    internal readonly List<RectTransform> clouds = new(), towers = new(), wallTiles = new(), stones = new();

    RewardedVideoSession? session;

    /// <summary>The game's hero rig, handed over by the boot code; without it the runner is drawn with plain shapes.</summary>
    public static SkeletonData? HeroSkeleton { get; set; }

    /// <summary>
    /// A runtime reset drops the rig, so the next run has to hand it over again before Create,
    /// because the builder reads it only while building.
    /// </summary>
    static VideoOverlay() => Runtime.Resetting += () => HeroSkeleton = null;

    /// <summary>
    /// Null unless the builder found a rig with the run animation; Animate uses this to choose
    /// which runner to move.
    /// </summary>
    internal SkeletonGraphic? heroRig;

    /// <summary>Builds the overlay on screen; it stays hidden until <see cref="Open"/>.</summary>
    public static VideoOverlay Create()
    {
        var overlay = VideoOverlayBuilder.Build();
        overlay.GameObject.SetActive(false);
        return overlay;
    }

    public RewardedVideoSession? Session => session;

    /// <summary>
    /// Also false when something other than Close destroyed the component or its object, even
    /// though the session is still set.
    /// </summary>
    public bool IsOpen => session != null && !IsDestroyed && !GameObject.IsDestroyed;

    protected override void Awake()
    {
        // The handlers read the session field at the moment of the press, so they can be wired
        // before Open and do nothing after Close.
        videoButton.onClick.AddListener(() => session?.Click());
        closeButton.onClick.AddListener(() => session?.RequestClose());
        keepWatchingButton.onClick.AddListener(() => session?.KeepWatching());
        giveUpButton.onClick.AddListener(() => session?.GiveUp());
    }

    public void Open(RewardedVideoSession videoSession)
    {
        session = videoSession;
        GameObject.SetActive(true);
        // Shows this session's values at once instead of waiting for the next LateUpdate.
        Refresh();
    }

    public void Close()
    {
        // Cleared first, so a late press or refresh finds no session and does nothing.
        session = null;
        GameObject.Destroy(GameObject);
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (session == null) return;
        var scaler = GetComponent<CanvasScaler>()!;
        var screen = Runtime.Current.ScreenSize;
        // Portrait screens keep the width, wide windows the height, so the chase always fits.
        scaler.MatchWidthOrHeight = screen.X * 16 > screen.Y * 9 ? 1 : 0;
        // Canvas size in the units the nodes use. The match mode must be set before this line, as
        // the scale factor depends on it.
        var size = screen / scaler.CurrentScaleFactor;
        Animate(session.Elapsed, size);
        ShowState(session);
    }

    void ShowState(RewardedVideoSession s)
    {
        bool finished = s.State == VideoSessionState.Finished;
        countdown.SetActive(!finished);
        countdownText.text = s.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        countdownFill.FillAmount = 1 - s.Progress;
        progressFill.FillAmount = s.Progress;
        rewardText.text = finished
            ? "Reward earned! Close the video to go on."
            : $"Watch {s.SecondsLeft} s more to earn your reward";
        // Elapsed stands still once the video is finished, so the pulse runs on the real clock,
        // between 0.92 and 1.08 of normal size.
        float pulse = finished ? 1 + 0.08f * MathF.Sin((float)Runtime.Current.Clock.RealNow * 6) : 1;
        closeButton.Transform.LocalScale = new Vector3(pulse, pulse, 1);

        bool asking = s.State == VideoSessionState.ConfirmingClose;
        // Runs only on the change from hidden to shown; otherwise the pop-in tween would restart
        // every frame while the question is open.
        if (asking && !confirm.ActiveSelf)
        {
            confirm.SetActive(true);
            confirmPanel.LocalScale = new Vector3(0.85f, 0.85f, 1);
            confirmPanel.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(GameObject);
        }
        else if (!asking && confirm.ActiveSelf) confirm.SetActive(false);
    }

    /// <summary>Poses the chase at <paramref name="t"/> seconds into the video on a canvas of <paramref name="size"/>.</summary>
    void Animate(float t, Vector2 size)
    {
        float groundTop = size.Y * 0.3f;
        ground.SizeDelta = new Vector2(0, groundTop);

        // Positions are computed from t rather than accumulated, so the chase freezes when the
        // session pauses and resumes without a jump.
        float scroll = t * ScrollSpeed;
        float tileW = wallTiles[0].SizeDelta.X;
        // With 14 tiles of 300 the loop is 4200 long. At t = 1 the scroll is 280: tile 0 wraps to
        // 3920 and lands at 3620, tile 1 lands at -280. Shifting by one tile keeps the left edge
        // covered.
        for (int i = 0; i < wallTiles.Count; i++)
            wallTiles[i].AnchoredPosition = new Vector2(Wrap(i * tileW - scroll, tileW * wallTiles.Count) - tileW, groundTop - 4);
        // Two towers 0.7 widths apart in a loop of 1.4 widths stay evenly spaced; the 0.2 shift
        // lets them wrap outside the screen.
        for (int i = 0; i < towers.Count; i++)
            towers[i].AnchoredPosition = new Vector2(Wrap(size.X * (0.3f + 0.7f * i) - scroll * 0.4f, size.X * 1.4f) - size.X * 0.2f, groundTop + 120);
        for (int i = 0; i < clouds.Count; i++)
            clouds[i].AnchoredPosition = new Vector2(Wrap(size.X * (0.15f + 0.45f * i) - scroll * 0.12f, size.X + 400) - 200, size.Y * (0.62f + 0.07f * (i % 2)));

        for (int i = 0; i < stones.Count; i++)
            stones[i].AnchoredPosition = new Vector2(Wrap(size.X * (0.11f + 0.29f * i) - scroll, size.X + 200) - 100, groundTop * (0.18f + 0.17f * (i % 3)));

        // The two running drawings swap every 0.14 s, and the hop below touches the ground at the
        // same moments.
        bool stride = (int)(t / StrideSeconds) % 2 == 0;
        hero.Sprite = VideoOverlayArt.Get(stride ? "hero_a" : "hero_b");
        float heroX = size.X * 0.62f + MathF.Sin(t * 1.3f) * size.X * 0.04f;
        if (heroRig != null)
        {
            heroRig.RectTransform.AnchoredPosition = new Vector2(heroX, groundTop - 30);
            // The rig plays on its own time, so it must be stopped explicitly while the question
            // is open or the video is finished.
            heroRig.TimeScale = session?.State == VideoSessionState.Playing ? 1 : 0;
        }
        else hero.RectTransform.AnchoredPosition = new Vector2(heroX, groundTop - 40 + MathF.Abs(MathF.Sin(t * MathF.PI / StrideSeconds)) * 26);
        // The guard stays within 0.19 to 0.29 of the width and the hero within 0.58 to 0.66, so he
        // never catches up.
        float guardX = size.X * 0.24f + MathF.Sin(t * 0.9f + 1) * size.X * 0.05f;
        guard.RectTransform.AnchoredPosition = new Vector2(guardX, groundTop - 40 + MathF.Abs(MathF.Sin(t * MathF.PI / StrideSeconds + 1)) * 22);
        heroShadow.AnchoredPosition = new Vector2(heroX, groundTop - 36);
        guardShadow.AnchoredPosition = new Vector2(guardX, groundTop - 36);
        guard.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(t * MathF.PI / StrideSeconds) * 5);
    }

    /// <summary>
    /// The C# remainder keeps the sign of x, so -280 over 4200 gives -280; adding the span and
    /// taking the remainder again gives 3920. The span must be positive.
    /// </summary>
    static float Wrap(float x, float span) => ((x % span) + span) % span;
}
