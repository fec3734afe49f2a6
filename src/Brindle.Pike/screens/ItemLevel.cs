/*
 * Draws a single button of the level list and turns a tap on it into a level start. LevelPopup
 * creates the button and fills in currentLevel, then Start runs Display once, which picks among
 * the lock, pulsing and thumbnail looks. Nothing here redraws it later: a change in the record
 * reaches the screen when the popup rebuilds its pages.
 */
using System.Globalization;
using Brindle.Engine.Scene;
using Brindle.Engine.Tweening;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One level button of the level list: locked, current (pulsing) or unlocked with its thumbnail.</summary>
public sealed class ItemLevel : Component
{
    public GameObject? GOLock;
    public GameObject? GOUnlock;
    public GameObject? GODuring;
    public Text? txtLevel, txtLevelDuring, txtLevelLock;
    public Image? imageLevel;
    public Level? currentLevel;
    public Popup? popup;
    /// <summary>The tick shown on a won level.</summary>
    public GameObject? goPassed;

    protected override void Start() => Display();

    void Display()
    {
        if (currentLevel == null) return;
        string number = (currentLevel.id + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var text in new[] { txtLevel, txtLevelDuring, txtLevelLock })
            if (text != null) text.text = number;
        if (!currentLevel.unlocked)
        {
            GOLock?.SetActive(true);
            GOUnlock?.SetActive(false);
            GODuring?.SetActive(false);
            return;
        }
        GOLock?.SetActive(false);
        // Compared with the stored record, so the current level pulses even when it was already
        // won; this branch returns before the tick and thumbnail are touched.
        if (currentLevel.id == GameManager.Instance.levelDataNormal.Current)
        {
            GOUnlock?.SetActive(false);
            if (GODuring == null) return;
            GODuring.SetActive(true);
            GODuring.Transform.TweenScale(1.15f, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        GOUnlock?.SetActive(true);
        GODuring?.SetActive(false);
        goPassed?.SetActive(currentLevel.passed);
        if (imageLevel != null && Utils.GetLevelThumbnail(currentLevel.id) is { } thumbnail)
        {
            imageLevel.Sprite = thumbnail;
            imageLevel.Color = Brindle.Engine.Maths.Color.White;
        }
    }

    [Brindle.Engine.Content.Bindable]
    public void OnItemClicked()
    {
        // Null and locked levels ignore the tap, so only an unlocked id gets to LoadLevelById.
        if (currentLevel is not { unlocked: true }) return;
        GamePlayController.instance?.LoadLevelById(currentLevel.id);
    }
}
