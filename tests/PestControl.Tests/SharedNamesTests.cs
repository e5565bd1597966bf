using PestControl.Game;

namespace PestControl.Tests;

/// <summary>
/// The stored keys and widget names are the game's own texts, which saved games, scripts and the
/// command line rely on: every other test names them through their one home, so this one pins the texts.
/// </summary>
public sealed class SharedNamesTests
{
    [Theory]
    [InlineData(PrefKeys.Tutorial, "Tutorial")]
    [InlineData(PrefKeys.LastPlayedLevel, "LastPlayedLevel")]
    [InlineData(PrefKeys.UnlockedLevel, "UnlockedLevel")]
    [InlineData(PrefKeys.MusicOn, "MusicOn")]
    [InlineData(PrefKeys.SfxOn, "SfxOn")]
    [InlineData(PrefKeys.RemoveAds, "RemoveAds")]
    [InlineData(PrefKeys.RateUsShown, "RateUsShown")]
    [InlineData(PrefKeys.FirebaseNotifications, "FirebaseNotifications")]
    public void A_stored_key_keeps_its_text(string key, string text) => Assert.Equal(text, key);

    [Fact]
    public void A_level_unlock_key_carries_its_level_number()
    {
        Assert.Equal("LevelUnlocked_1", PrefKeys.LevelUnlocked(1));
        Assert.Equal("LevelUnlocked_5", PrefKeys.LevelUnlocked(5));
        Assert.Same(PrefKeys.LevelUnlocked(3), PrefKeys.LevelUnlocked(3));
    }
}
