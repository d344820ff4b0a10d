namespace Tolva;

/// <summary>Sets its labels from text ids in the current language.</summary>
public sealed class LanguageText : LanguageBase
{
    public MLanguageInfoTxt[] languageInfos = Array.Empty<MLanguageInfoTxt>();

    public override void updateLanguage(object param)
    {
        foreach (var info in languageInfos)
            if (info?.text != null) info.text.text = LanguageManager.GetLanguageTxt(info.keyID);
        preLanguageId = LanguageManager.LanguageId;
    }
}
