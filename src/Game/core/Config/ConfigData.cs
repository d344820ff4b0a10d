/*
 * Reads the language table synchronously during static initialisation, before the first access
 * returns.
 */
namespace GameConfig;

/// <summary>The configuration tables.</summary>
public static class ConfigData
{
    public static Game_LanguageCfgReader game_language = Game_LanguageCfgReader.LoadFile();
}
