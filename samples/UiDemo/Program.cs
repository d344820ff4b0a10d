using Engine;
using Engine.RaylibBackend;
using Tolva;
using Tolva.Content;

// Boots the game in a window and shows the toast over the board, in simplified Chinese and then,
// after a language switch, in Japanese; writes a screenshot of each ("zh.png", "ja.png").
// Usage: dotnet run --project samples/UiDemo -- [output folder]   (needs a display or Xvfb)

var outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);
AppPaths.DataDir = Path.Combine(Path.GetTempPath(), "plimsy-uidemo");
Directory.CreateDirectory(AppPaths.DataDir);
SystemLanguage.CultureOverride = "zh-CN";
Settings.Store.DeleteAll();

var backend = new RaylibBackend("UI demo", 540, 960);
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
Runtime.Shutdown();

static void ShowToast(string file)
{
    UIHelper.OpenTips(new UITipsPageVo { str = LanguageManager.GetLanguageTxt(2203) });
    // Mid-toast: faded in after 0.1 s, still in place until 0.5 s.
    Runtime.Run(18);
    if (!Runtime.Backend.SaveScreenshot(file)) Console.Error.WriteLine($"Screenshot {file} was not written");
    else Console.WriteLine($"wrote {file}: \"{LanguageManager.GetLanguageTxt(2203)}\"");
}
