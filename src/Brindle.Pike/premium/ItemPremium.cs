using System.Globalization;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>One story card: cover, name, a mark per level, and play / play again / locked until its opening level is won.</summary>
public sealed class ItemPremium : Component
{
    public Popup? popup;
    public PremiumObj? premiumObj;
    public Image? imageBg;
    public Text? textProgress;
    public Sprite? spriteLock, spriteUnlock;
    public GameObject? contentProgress;
    public Template? itemProgress;
    public GameObject? imageAds;
    public GameObject? diablepremiumGO;
    /// <summary>The card's three faces of its action: play, play again, and the lock with the opening level.</summary>
    public GameObject? goPlay, goPlayAgain, goLocked;
    public Text? txtLocked;

    PremiumDataConfig? Story => premiumObj == null ? null : GameManager.Instance.GetPremiumData(premiumObj.id);

    /// <summary>A card is open once its story's opening level is won; before that taps do nothing.</summary>
    public bool IsLocked => !PremiumRules.IsUnlocked(Story);

    protected override void Start()
    {
        var story = Story;
        if (story != null)
        {
            if (imageBg != null && story.imageUi != null) imageBg.Sprite = story.imageUi;
            if (textProgress != null) textProgress.text = story.storyName;
        }
        SetContentProgress();
        diablepremiumGO?.SetActive(false);
        imageAds?.SetActive(false);
        ShowState();
    }

    void ShowState()
    {
        bool locked = IsLocked;
        bool again = !locked && premiumObj != null && PremiumRules.IsFinished(premiumObj);
        goLocked?.SetActive(locked);
        goPlayAgain?.SetActive(again);
        goPlay?.SetActive(!locked && !again);
        if (txtLocked != null) txtLocked.text = "Level " + (Story?.unlockAtLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        // A locked story still shows what it is, only greyed.
        if (imageBg != null) imageBg.Color = locked ? new Brindle.Engine.Maths.Color(0.55f, 0.58f, 0.66f) : Brindle.Engine.Maths.Color.White;
    }

    public void SetContentProgress()
    {
        if (premiumObj == null) return;
        StoryMarks.Fill(contentProgress, itemProgress, premiumObj.ListLevel.Count, IsLevelUnlocked, spriteUnlock, spriteLock);
    }

    public bool IsLevelUnlocked(int index) =>
        premiumObj != null && (index < premiumObj.CurrentIndex || PremiumRules.IsFinished(premiumObj));

    [Bindable]
    public void OnLoadPremiumLevel()
    {
        var p = premiumObj;
        if (p == null || IsLocked) return;
        if (PremiumRules.IsLevelActive(p, p.CurrentIndex))
        {
            if (PremiumRules.IsFinished(p))
            {
                p.CurrentIndex = 0;
                p.isPlayAgain = true;
                GameManager.Instance.SavePremium();
            }
        }
        else GameManager.Instance.SetPremiumLevelActivated(p, p.CurrentIndex);
        LoadPremium();
    }

    public void LoadPremium()
    {
        if (premiumObj != null) PremiumRules.Start(premiumObj, popup);
    }
}
