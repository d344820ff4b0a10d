/*
 * Renders the clips one after another in table order, writes each to the output folder and prints
 * its length and size, then a total. Main takes the folder from the first argument, or else from
 * DefaultFolder; if that finds none, it returns 2 before rendering anything.
 */
namespace SoundGen;

/// <summary>
/// Writes every clip of the audio table as a 16-bit mono WAV named by the row's audio path, into
/// the folder given on the command line (by default the repository's assets/Adr/Audio).
/// </summary>
public static class Program
{
    /// <summary>
    /// The rows hold methods, not finished tracks, so a clip is rendered only when the loop in Main
    /// reaches it. Stems must differ, or a later clip overwrites an earlier file.
    /// </summary>
    static readonly (string Stem, Func<Track> Make)[] Clips =
    [
        ("bgm", Music.Background),
        ("button_click", Effects.ButtonClick),
        ("game_win", Effects.GameWin),
        ("game_lose", Effects.GameLose),
        ("refresh", Effects.Refresh),
        ("clear", Effects.Clear),
        ("sort", Effects.Sort),
        ("car_click", Effects.CarClick),
        ("take_bus", Effects.TakeBus),
        ("bus_remove", Effects.BusRemove),
        ("yarn_weave", Effects.YarnWeave),
        ("car_move", Effects.CarMove),
        ("car_collision", Effects.CarCollision),
        ("doll_click", Effects.DollClick),
    ];

    public static int Main(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : DefaultFolder();
        if (dir == null)
        {
            Console.Error.WriteLine("No assets/Adr folder found above this program; pass the output folder.");
            return 2;
        }
        // DefaultFolder checks only that assets/Adr exists, so the Audio folder inside it may
        // still have to be created here.
        Directory.CreateDirectory(dir);
        long total = 0;
        foreach (var (stem, make) in Clips)
        {
            var track = make();
            var path = Path.Combine(dir, stem + ".wav");
            WavFile.Write(path, track);
            long size = new FileInfo(path).Length;
            total += size;
            Console.WriteLine($"{stem + ".wav",-20} {track.Seconds,6:0.00} s {size / 1024.0,8:0.0} KiB");
        }
        Console.WriteLine($"{Clips.Length} clips, {total / 1024.0:0.0} KiB in {dir}");
        return 0;
    }

    /// <summary>
    /// Climbs from the folder of the running program, not the working directory; the nearest
    /// ancestor holding assets/Adr wins, and passing the root gives null.
    /// </summary>
    static string DefaultFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var adr = Path.Combine(d.FullName, "assets", "Adr");
            if (Directory.Exists(adr)) return Path.Combine(adr, "Audio");
        }
        return null;
    }
}
