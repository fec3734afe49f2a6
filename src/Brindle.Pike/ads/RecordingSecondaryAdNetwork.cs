/*
 * Answers the initialize call by only passing its name to Record.
 */
using Brindle.Pike;

namespace Brindle.Ads;

public sealed class RecordingSecondaryAdNetwork : RecordingService, ISecondaryAdNetwork
{
    public void Initialize() => Record(nameof(Initialize));
}
