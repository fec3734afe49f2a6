using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// A small lasting notice while changes are kept only in memory because the device refuses to store them.
/// It also tries the refused writes again every few seconds, so progress lands as soon as there is room.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Progress can't be saved — disk full?";
    public const float RetrySeconds = 3;

    public GameObject? banner;
    double nextRetry;

    protected override void Update()
    {
        bool failing = SectionSettings.HasUnsavedChanges;
        if (failing && Time.RealNow >= nextRetry)
        {
            if (nextRetry > 0) SectionSettings.RetryFailedSaves();
            failing = SectionSettings.HasUnsavedChanges;
            nextRetry = Time.RealNow + RetrySeconds;
        }
        if (!failing) nextRetry = 0;
        if (banner != null && banner.ActiveSelf != failing) banner.SetActive(failing);
    }
}
