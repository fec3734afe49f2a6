/*
 * Draws one option of a room slot and turns a tap into a choice, a purchase or a video request.
 * The owner fills roomValue and currentObj first, then LoadData or LoadItem99 sets the badges and
 * Listen subscribes to the events this kind of option needs. A tap on an owned option only
 * switches the choice; coin and tutorial options are granted on the spot, while a video option
 * waits for the reward event. A grant saves the room before the popup and the room view are
 * refreshed from it. OnDisable drops the subscriptions and any pending video request.
 */
using System.Globalization;
using Brindle.Ads;
using Brindle.Analytics;
using Brindle.Core;
using Brindle.Engine.Content;
using Brindle.Engine.Drawing;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;
using Brindle.Engine.Ui;

namespace Brindle.Pike;

/// <summary>
/// One option of the selected slot: shows whether it is chosen, owned, locked until a level, priced in coins
/// or had for a video; a tap chooses, buys or unlocks it.
/// </summary>
public sealed class ItemRoomValue : Component
{
    public RoomValue roomValue = new();
    public Image? imageValue;
    public GameObject? goEnable;
    public GameObject? goPriceValue;
    public GameObject? goPriceAds;
    public Text? txtValuePrice;
    public GameObject? goUnlock;
    public Text? txtLevelUnlock;
    public GameObject? goTutorial;
    public Sprite? defaultImage;
    public RoomPopup? roomPopup;
    /// <summary>The live slot record (not a copy), so its IdValue is always the slot's current choice.</summary>
    public RoomObject currentObj = new();
    /// <summary>
    /// True between a shown video request and its outcome; it tells this item's request apart from
    /// those of other options hearing the same events.
    /// </summary>
    public bool isAdsClicked;
    public int unlockLevelId;

    /// <summary>
    /// Kept so that OnDisable unsubscribes from the very instance that was subscribed to; null
    /// means not subscribed.
    /// </summary>
    AAdManager? subscribedAds;
    bool listensToCoins;

    static GameManager Gm => GameManager.Instance;

    int Slot => currentObj.IdObj;
    int Id => roomValue.idValue;
    /// <summary>
    /// LastWin is a zero-based index and unlockLevelId a level number, hence the + 1: with LastWin
    /// 2, an option for level 3 is open (3 &lt; 3 is false) and one for level 4 is locked.
    /// </summary>
    bool IsLocked => Gm.levelDataNormal.LastWin + 1 < unlockLevelId;
    bool IsChosen => Id == currentObj.IdValue;

    public void LoadData()
    {
        goTutorial?.SetActive(false);
        unlockLevelId = Gm.GetRoomValueUnlockLevelId(Slot, Id);
        switch (roomValue.roomObjPriceType)
        {
            case RoomObjPriceType.Coin:
                SetPicture(Gm.GetRoomValueUiSprite(Slot, Id));
                // The lock is tested before ownership, so an owned option above the player's level
                // still shows its lock.
                if (IsLocked) ShowLock(hideVideo: true);
                else if (roomValue.isActive) ShowOwned();
                else
                {
                    Hide(goUnlock, goPriceAds, goEnable);
                    // The tutorial's option is given without payment, so it shows neither a price
                    // nor a price colour.
                    bool priced = Id != DecorTutorial.Option;
                    goPriceValue?.SetActive(priced);
                    if (priced && txtValuePrice != null) txtValuePrice.text = Gm.GetRoomValuePrice(Slot, Id).ToString(CultureInfo.InvariantCulture);
                    if (priced) CheckColorMoney();
                }
                break;
            case RoomObjPriceType.Ads:
                SetPicture(Gm.GetRoomValueUiSprite(Slot, Id));
                // Unlike a coin option, a locked video option leaves its video badge as it was.
                if (IsLocked) ShowLock(hideVideo: false);
                else if (roomValue.isActive) ShowOwned();
                else
                {
                    Hide(goUnlock, goPriceValue, goEnable);
                    goPriceAds?.SetActive(true);
                }
                break;
            // Any other price type counts as owned whatever isActive says, and uses the shared
            // default picture.
            default:
                SetPicture(defaultImage);
                ShowOwned();
                break;
        }
        // Needed here as well as in OnEnable, which skips an item whose slot is not yet set;
        // repeated calls do not subscribe twice.
        Listen();
    }

    /// <summary>The tutorial's option while the tutorial runs: no badge, only the pointer.</summary>
    public void LoadItem99()
    {
        SetPicture(Gm.GetRoomValueUiSprite(Slot, Id));
        Hide(goPriceAds, goUnlock, goPriceValue, goEnable);
        goTutorial?.SetActive(true);
        Listen();
    }

    void ShowLock(bool hideVideo)
    {
        goUnlock?.SetActive(true);
        if (txtLevelUnlock != null) txtLevelUnlock.text = "Level " + unlockLevelId.ToString(CultureInfo.InvariantCulture);
        Hide(goPriceValue, goEnable);
        if (hideVideo) goPriceAds?.SetActive(false);
    }

    void ShowOwned()
    {
        Hide(goUnlock, goPriceValue, goPriceAds);
        goEnable?.SetActive(IsChosen);
    }

    void SetPicture(Sprite? sprite)
    {
        if (imageValue != null) imageValue.Sprite = sprite;
    }

    static void Hide(params GameObject?[] gos)
    {
        foreach (var go in gos) go?.SetActive(false);
    }

    /// <summary>White digits when the player can pay, red when not.</summary>
    public void CheckColorMoney()
    {
        if (txtValuePrice == null) return;
        // A balance equal to the price is enough, matching the purchase test in the click handler.
        bool affordable = Gm.userData.coin >= Gm.GetRoomValuePrice(Slot, Id);
        txtValuePrice.Color = affordable ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1);
    }

    [Bindable]
    public void OnItemRoomValueButtonClick()
    {
        if (roomValue.isActive)
        {
            if (IsChosen) return;
            // The choice is written before the refresh, because the chosen mark is read back from
            // the slot record.
            Gm.room.SetIdValueForObj(Slot, Id);
            roomPopup?.LoadItemValue(Slot);
            Menu.instance?.roomMainController?.LoadDecor(Slot);
            Gm.SaveRoom();
            return;
        }
        if (Id == DecorTutorial.Option)
        {
            // Only the tutorial's second step accepts this tap; before it, or once the tutorial is
            // done, nothing happens.
            if (SectionSettings.HasTutorialDecor || !SectionSettings.HasTutorialDecorStep2) return;
            // Set before the signal and the refresh, so DecorTutorial.Active is already false when
            // they run.
            SectionSettings.HasTutorialDecor = true;
            Signals.Get<OnActionDecorTutorialStep2>().Dispatch();
            roomPopup?.UnlockSlotIcons();
            // A locked option still ends the tutorial and frees the slot icons, but is not
            // granted.
            if (IsLocked) return;
            Grant();
            return;
        }
        switch (roomValue.roomObjPriceType)
        {
            case RoomObjPriceType.Ads:
                if (!IsLocked) OnWatchVideoAdsButtonClick();
                break;
            case RoomObjPriceType.Coin:
                if (IsLocked) return;
                int price = Gm.GetRoomValuePrice(Slot, Id);
                if (Gm.userData.coin < price)
                {
                    Menu.instance?.getCoinPopup?.OnOpen();
                    return;
                }
                // The option is stored before the coins are spent: a kill in between never loses what was paid for.
                GrantRecord();
                // Spending is passed as a negative change: a price of 50 goes in as -50.
                Gm.HandleUserCoinChanged(CoinChangeType.Spending, -price);
                CheckColorMoney();
                ShowGranted();
                break;
        }
    }

    public void OnWatchVideoAdsButtonClick() => HandleClicked();

    public void HandleClicked()
    {
        // When no video is shown the flag stays clear, so a later reward cannot grant this option.
        if (!AdManagerFactory.GetAdManager().ShowRewardedAd(AAdManager.VIEW_ADS_TO_UNLOCK_ITEM_ROOM)) return;
        isAdsClicked = true;
        GameAnalytics.SendRewardedApiCalledToAttribution(RvUseCase.ItemRoom);
    }

    void Grant()
    {
        GrantRecord();
        ShowGranted();
    }

    void GrantRecord()
    {
        // A grant also selects the option, so it becomes the slot's choice without a second tap.
        Gm.room.SetIdValueForObj(Slot, Id);
        Gm.room.SetActiveValue(Slot, Id);
        Gm.SaveRoom();
    }

    void ShowGranted()
    {
        // Read once, so both refreshes get the same slot even if the first one changes currentObj.
        int slot = Slot;
        roomPopup?.LoadItemValue(slot);
        Menu.instance?.roomMainController?.LoadDecor(slot);
    }

    public void OnRewardAdsToUnlockItemRoom(object? sender, AdPlacement placement)
    {
        // Every listening video option receives the reward; only the one that asked for it takes
        // it.
        if (!isAdsClicked) return;
        isAdsClicked = false;
        Grant();
    }

    public void OnRewardedShowFail(object? sender, EventArgs e) => isAdsClicked = false;

    /// <summary>Video options hear the decor video's outcome, and coin prices follow the balance, while the item is shown.</summary>
    void Listen()
    {
        // A hidden item must not subscribe, since its OnDisable may already have run; OnEnable
        // calls this again.
        if (!IsActiveAndEnabled) return;
        if (roomValue.roomObjPriceType == RoomObjPriceType.Ads && subscribedAds == null)
        {
            subscribedAds = AdManagerFactory.GetAdManager();
            subscribedAds.RewardedAdsUnlockItemRoom += OnRewardAdsToUnlockItemRoom;
            subscribedAds.RewardedAdShowFailed += OnRewardedShowFail;
            subscribedAds.RewardedAdDismissed += OnRewardedShowFail;
        }
        if (roomValue.roomObjPriceType == RoomObjPriceType.Coin && !listensToCoins)
        {
            listensToCoins = true;
            Signals.Get<UserCoinChangedEvent>().AddListener(OnCoinChanged);
        }
    }

    void OnCoinChanged(int change)
    {
        // Owned, locked and tutorial states hide the price, so there is no colour to update.
        if (goPriceValue is { ActiveSelf: true }) CheckColorMoney();
    }

    protected override void OnEnable()
    {
        if (currentObj.IdObj != 0) Listen();
    }

    protected override void OnDisable()
    {
        if (subscribedAds != null)
        {
            subscribedAds.RewardedAdsUnlockItemRoom -= OnRewardAdsToUnlockItemRoom;
            subscribedAds.RewardedAdShowFailed -= OnRewardedShowFail;
            subscribedAds.RewardedAdDismissed -= OnRewardedShowFail;
            subscribedAds = null;
        }
        if (listensToCoins)
        {
            listensToCoins = false;
            Signals.Get<UserCoinChangedEvent>().RemoveListener(OnCoinChanged);
        }
        isAdsClicked = false;
    }
}
