/*
 * Applies the current language to each listed image when the base class calls updateLanguage, then
 * records that language so a later enable refreshes only after a change.
 */
namespace Tolva;

/// <summary>Swaps its images' sprites for the current language and sizes them to the sprite.</summary>
public sealed class LanguageImage : LanguageBase
{
    public MLanguageInfoImg[] languageInfos = Array.Empty<MLanguageInfoImg>();

    public override void updateLanguage(object param)
    {
        int id = LanguageManager.LanguageId;
        foreach (var info in languageInfos)
        {
            if (info?.img == null) continue;
            var sprites = info.sprites ?? Array.Empty<Engine.Sprite>();
            // Japanese with just two sprites falls back to the second; where no case matches, such
            // as English with one sprite, the image keeps its sprite.
            if (id is 0 or 1 && sprites.Length > 0) info.img.Sprite = sprites[0];
            else if (id == 2 && sprites.Length >= 2) info.img.Sprite = sprites[1];
            else if (id == 3 && sprites.Length >= 3) info.img.Sprite = sprites[2];
            else if (id == 3 && sprites.Length == 2) info.img.Sprite = sprites[1];
            info.img.SetNativeSize();
        }
        preLanguageId = id;
    }
}
