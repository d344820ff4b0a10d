using Engine;
using Tolva.UI;

namespace Tolva;

/// <summary>Shows the start-up logo of the player's language (the system language on a first launch).</summary>
public sealed class AppEnterLanguage : Component
{
    const int DefaultLanguage = 2;

    public Sprite[] logoSps = Array.Empty<Sprite>();
    public Image logoImg;

    public override void Start() => InitGame();

    public void InitGame()
    {
        if (logoImg == null || logoSps == null || logoSps.Length == 0) return;
        int id = LanguageManager.LanguageId;
        // The chosen language decides the logo; only a first launch falls back to the system's.
        if (id == -1) id = LanguageManager.LanguageNameValue.TryGetValue(SystemLanguage.Name, out var mapped) ? mapped : DefaultLanguage;
        logoImg.Sprite = logoSps[Math.Clamp(id, 0, logoSps.Length - 1)];
        logoImg.SetNativeSize();
    }
}
