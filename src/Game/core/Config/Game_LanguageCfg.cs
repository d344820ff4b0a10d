/// <summary>A row of the language table: one text in the four languages.</summary>
public class Game_LanguageCfg : IConfig
{
    public string chs = "";
    public string chs_t = "";
    public string eng = "";
    public string jpn = "";
    public string tips = "";
}
