/*
 * Plays a whole game over a QueuedStore whose backing disk can be slowed, and checks that losing
 * focus, opening the pause card and ending the game each leave no write pending. The store takes a
 * change at once and answers reads with it, while the disk underneath still holds the old value.
 * Each case empties the queue first, slows the disk, changes one setting and then triggers its
 * moment. No flush is called after the change, so an empty queue at the end is the work of the
 * moment itself.
 */
using Brindle.Engine.Storage;

namespace Brindle.Pike.Tests.Flows;

/// <summary>Saves go to the disk on a writer thread; the moments a game may be ended without warning wait for them.</summary>
public class SaveFlushFlowTests
{
    /// <summary>A memory store that takes a while per write once <see cref="Slow"/> is set, as a busy disk does.</summary>
    sealed class SlowDisk : IKeyValueStore
    {
        readonly MemoryStore inner = new();
        /// <summary>
        /// Volatile because the test's thread sets it while the store's writer thread reads it in
        /// Wait.
        /// </summary>
        public volatile bool Slow;
        public IReadOnlyCollection<string> Keys => inner.Keys;
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Wait(); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Wait(); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Wait(); inner.SetString(key, value); }
        public void CopyValue(string from, string to) { Wait(); inner.CopyValue(from, to); }
        /// <summary>
        /// The pause comes before the inner write, so for 150 ms a direct read of the disk still
        /// gives the old value. Reads never wait.
        /// </summary>
        void Wait() { if (Slow) Thread.Sleep(150); }
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("pause card")]
    [InlineData("game ended")]
    public void A_change_is_on_the_disk_once_the_game_may_be_ended(string moment)
    {
        var disk = new SlowDisk();
        using var store = new QueuedStore(disk);
        var game = new GameHarness(store);
        try
        {
            Assert.True(game.StepUntil(() => game.PanelReady, 30));
            // Writes made while starting up are drained while the disk is fast, so only the change
            // below is left to wait for.
            Assert.True(store.Flush(TimeSpan.FromSeconds(20)));
            disk.Slow = true;
            SectionSettings.RateLevel = 7;
            Assert.Equal(7, SectionSettings.RateLevel); // read back at once
            // The key was never written, so the disk answers with the default 0 while the 7 is
            // still on its way.
            Assert.Equal(0, disk.GetInt(SectionSettings.RateLevelKey));

            switch (moment)
            {
                case "focus lost": game.Host.Runtime.RaiseFocus(false); break;
                case "pause card": game.Host.PressBack(); game.Step(0.1); Assert.True(game.Menu.GetComponent<DesktopControls>()!.pausePopup!.IsOpening()); break;
                default: game.Dispose(); break;
            }

            Assert.Equal(0, store.Pending);
            Assert.Equal(7, disk.GetInt(SectionSettings.RateLevelKey));
        }
        finally { if (moment != "game ended") game.Dispose(); }
    }
}
