/*
 * Reads the language table straight from disk and returns it at once, with no callback. A missing
 * or malformed file is logged and leaves an empty table, so the caller still gets a reader, not
 * null.
 */
using System.Text.Json;
using Engine;
using Tolva;

/// <summary>The language table, read from "Assets/Adr/Config/Game_LanguageCfg.json".</summary>
public class Game_LanguageCfgReader : TConfig<Game_LanguageCfg>
{
    public Game_LanguageCfg[] game_language = Array.Empty<Game_LanguageCfg>();

    internal static Game_LanguageCfgReader LoadFile()
    {
        var reader = new Game_LanguageCfgReader();
        var path = Path.Combine(AppPaths.AssetsRoot, "Adr", "Config", "Game_LanguageCfg.json");
        try
        {
            // IncludeFields is needed because the table and its columns are public fields, which
            // System.Text.Json skips by default.
            var parsed = JsonSerializer.Deserialize<Game_LanguageCfgReader>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true });
            if (parsed?.game_language != null) reader.game_language = parsed.game_language;
        }
        catch (Exception e) { Log.Warning($"Language table {path} unreadable: {e.Message}"); }
        reader.InitMap(reader.game_language);
        return reader;
    }
}
