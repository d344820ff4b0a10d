using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Tolva;
using Tolva.Content;
using Tolva.UI;

// Boots the game in a window and shows the toast over the board, in simplified Chinese and then,
// after a language switch, in Japanese; then the tester's debug page unfolded over level 1, and the
// prop-reward page of a prop hint mid-flight over level 2. Writes a screenshot of each ("zh.png",
// "ja.png", "gm.png", "reward-guide.png").
// Usage: dotnet run --project samples/UiDemo -- [output folder] [WIDTHxHEIGHT]   (needs a display or Xvfb)

var outDir = args.Length > 0 ? args[0] : ".";
var (width, height) = args.Length > 1 ? ParseSize(args[1]) : (540, 960);
Directory.CreateDirectory(outDir);
AppPaths.DataDir = Path.Combine(Path.GetTempPath(), "plimsy-uidemo");
Directory.CreateDirectory(AppPaths.DataDir);
AssetCatalogue.FilesRoot = AppPaths.AssetsRoot;
SystemLanguage.CultureOverride = "zh-CN";
Settings.Store.DeleteAll();
// The debug page opens at the end of start-up, as with --gm.
PlatformSettings.LocalGm = true;

var backend = new RaylibBackend("UI demo", width, height);
Runtime.Initialize(backend, new ManualClock(1f / 60f));
GameContent.RegisterAll();
SceneManager.LoadSceneNow(LauncherScene.First);
Runtime.RunUntil(() => UIHelper.IsInit, 300);
Runtime.Run(20);

ShowToast(Path.Combine(outDir, "zh.png"));
Runtime.Run(70);
LanguageManager.Instance.SetLanguageId(3);
Runtime.Run(2);
ShowToast(Path.Combine(outDir, "ja.png"));
Runtime.Run(70);
ShowDebugPage(Path.Combine(outDir, "gm.png"));
ShowPropReward(Path.Combine(outDir, "reward-guide.png"));
Runtime.Shutdown();

static void ShowToast(string file)
{
    UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(2203) });
    // Mid-toast: faded in after 0.1 s, still in place until 0.5 s.
    Runtime.Run(18);
    Shoot(file, $"\"{LanguageManager.GetLanguageTxt(2203)}\"");
}

static void ShowDebugPage(string file)
{
    Runtime.RunUntil(() => UIManager.Instance.GetView(UIConfig.UIGMPage) is UIGMPage { IsActiveAndEnabled: true }, 600);
    if (UIManager.Instance.GetView(UIConfig.UIGMPage) is not UIGMPage page)
    {
        Console.Error.WriteLine("The debug page did not open; no " + file);
        return;
    }
    page.BtnOpen();
    Runtime.Run(5);
    Shoot(file, "debug page unfolded");
    page.BtnClose();
}

static void ShowPropReward(string file)
{
    // Level 2 shows the prop bar; the second button's hint, without stock, flies its icon there.
    LevelController.Instance.LevelId = 2;
    LevelManager.Instance.LoadLevel(2, false, null);
    Runtime.Run(3);
    Runtime.RunUntil(() => !LevelManager.Instance.IsLevelLoading && GlobalConfig.IsTouch, 900);
    Runtime.Run(60);
    GuideController.Instance.AddGuideCommand(new GuideCommondPropRefresh());
    GuideController.Instance.ShowGuide(GuideType.PropRefresh);
    Runtime.RunUntil(() => UIManager.Instance.GetView(UIConfig.UIRewardGuidePropPage) is UIRewardGuidePropPage { IsActiveAndEnabled: true }, 120);
    // 2.1 s in: the flight runs from 1.5 s to 2.2 s and, easing in, covers most of its way late.
    Runtime.Run(126);
    Shoot(file, "prop-reward page mid-flight");
}

static void Shoot(string file, string what)
{
    if (!Runtime.Backend.SaveScreenshot(file)) Console.Error.WriteLine($"Screenshot {file} was not written");
    else Console.WriteLine($"wrote {file}: {what}");
}

static (int, int) ParseSize(string text)
{
    var parts = text.Split('x');
    if (parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w >= 200
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h >= 200)
        return (w, h);
    Console.Error.WriteLine($"Size \"{text}\" is not WIDTHxHEIGHT (200 or more each); using 540x960");
    return (540, 960);
}
