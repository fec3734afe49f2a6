namespace Brindle.Pike.Tests.Rewards;

/// <summary>Stands in for the gift popup: records the gift it was handed and how it was opened.</summary>
public sealed class GiftProbe : Popup, IGiftHandOver
{
    public (int Obj, int Value)? Gift;
    public int Opened, OpenedTutorial;

    public void SetGift(int idObj, int idValue) => Gift = (idObj, idValue);
    public override void OnOpen() => Opened++;
    public void OnOpenTutorialGift() => OpenedTutorial++;
}
