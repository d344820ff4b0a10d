using Engine;
using Game.Tests.Screens;
using Tolva;
using Tolva.UI;
using Xunit;

namespace Game.Tests.Platform;

public class StandInAdLanguageTests
{
    [Theory]
    [InlineData(2, "Get reward", "Reward in 3 s")]
    [InlineData(3, "報酬を受け取る", "あと 3 秒で受け取れます")]
    [InlineData(0, "领取奖励", "3 秒后可领取")]
    public void The_stand_in_speaks_the_players_language(int language, string reward, string countdown)
    {
        using var game = new ScreensGame();
        LanguageManager.Instance.SetLanguageId(language);
        var ads = new StandInAdPresenter { Texts = StandInAdLanguage.Current };
        try
        {
            ads.Show(AdKind.Rewarded, "Ad_revive", _ => { });
            Assert.Equal(reward, ads.Current.Buttons[0].Label);
            Assert.Equal(countdown, ads.Current.Countdown);
            // Ticking the whole rewarded time at once brings the countdown to its end, which
            // enables the reward button.
            ads.Tick(StandInAd.RewardedSeconds);
            Assert.True(ads.Current.IsEnabled(ads.Current.Buttons[0]));
            // The placement reaches the log only.
            Assert.Contains(game.Host.Log.Lines, l => l.Text.Contains("\"Ad_revive\""));
        }
        finally { ads.Reset(); }
    }
}
