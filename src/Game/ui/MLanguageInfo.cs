using Engine;

namespace Tolva;

/// <summary>A text id an element of a template shows.</summary>
public class MLanguageInfo
{
    public int keyID;
}

/// <summary>A label and the text id it shows.</summary>
public class MLanguageInfoTxt : MLanguageInfo
{
    public Text text;
}

/// <summary>An image and its sprites by language: [0] both Chinese, [1] English, [2] Japanese.</summary>
public class MLanguageInfoImg : MLanguageInfo
{
    public Image img;
    public Sprite[] sprites;
}
