namespace Brindle.Pike;

/// <summary>Content keys of the room popup's cards and badges and of the offers' pictures.</summary>
public static class RoomArt
{
    const string Pack = "sprites/room/ui.json#";

    public const string Panel = "sprites/ui/panel.json";
    public const string Card = Pack + "card";
    public const string CardLocked = Pack + "card_locked";
    public const string Slot = Pack + "slot";
    public const string SlotSelected = Pack + "slot_selected";
    public const string ChosenFrame = Pack + "chosen_frame";
    public const string BadgeCoin = Pack + "badge_coin";
    public const string BadgeVideo = Pack + "badge_video";
    public const string BadgeLock = Pack + "badge_lock";
    public const string Padlock = Pack + "padlock";
    public const string Hand = Pack + "hand";
    /// <summary>The picture of a slot's basic option and of "nothing here".</summary>
    public const string Basic = Pack + "basic";

    public const string Gift = "sprites/ui/gift.json";
    public const string VideoIcon = "sprites/results/icons.json#video";
    public const string CloseIcon = "sprites/results/icons.json#close";
    public const string Rays = "sprites/results/icons.json#rays";
    public const string Ribbon = "sprites/results/buttons.json#ribbon_";
}
