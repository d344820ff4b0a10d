/// <summary>A colour row of a sheet nothing loads.</summary>
public class Sheet1Cfg : IConfig
{
    public string color_path = "";
    public string color_value = "";
}

/// <summary>The table "Assets/Adr/Config/Sheet1Cfg.json", root member "sheet1".</summary>
public class Sheet1CfgReader : TConfig<Sheet1Cfg>
{
    public const string Address = "Assets/Adr/Config/Sheet1Cfg.json";

    public Sheet1Cfg[] sheet1;

    public static void Init(Action<Sheet1CfgReader> action) => Load<Sheet1CfgReader>(Address, "sheet1", r => r.sheet1, action);
}
