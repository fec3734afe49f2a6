namespace Brindle.Pike;

/// <summary>
/// What the win screen needs of the gift popup: the decor gift to offer, and its two ways of opening.
/// The win screen hands a gift over only when the menu's gift popup implements this.
/// </summary>
public interface IGiftHandOver
{
    /// <summary>The room slot and option on offer (slot 3, option -1 is the decor tutorial's gift).</summary>
    void SetGift(int idObj, int idValue);
    void OnOpen();
    void OnOpenTutorialGift();
}
