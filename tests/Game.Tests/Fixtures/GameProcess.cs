using System.Diagnostics;

namespace Game.Tests.Process;

/// <summary>The real game run as a child process (the desktop host, Game.Desktop.dll, built next to the tests), with its output kept.</summary>
public sealed class GameProcess : IDisposable
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");

    readonly System.Diagnostics.Process _p;
    readonly System.Text.StringBuilder _out = new(), _err = new();

    public GameProcess(params string[] args) : this(null, args) { }

    /// <summary>With environment variables set (a null value removes one) for the child alone.</summary>
    public GameProcess(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        _p = System.Diagnostics.Process.Start(psi)!;
        _p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _p.BeginOutputReadLine();
        _p.BeginErrorReadLine();
    }

    public int Id => _p.Id;
    public bool HasExited => _p.HasExited;
    public string StdErr { get { lock (_err) return _err.ToString(); } }
    public string StdOut { get { lock (_out) return _out.ToString(); } }

    /// <summary>Waits for the end; the exit status, or null when it did not end in time (the process is then killed).</summary>
    public int? Wait(int seconds = 60)
    {
        if (!_p.WaitForExit(seconds * 1000)) { Kill(); return null; }
        _p.WaitForExit();
        return _p.ExitCode;
    }

    public void Signal(int signal) => Syscall.kill(_p.Id, signal);

    public void Kill() { try { _p.Kill(true); } catch (InvalidOperationException) { } }

    /// <summary>Runs the game to its end and gives the exit status and standard error.</summary>
    public static (int? Status, string StdErr) Run(int seconds, params string[] args)
    {
        using var p = new GameProcess(args);
        var status = p.Wait(seconds);
        return (status, p.StdErr);
    }

    public void Dispose()
    {
        if (!_p.HasExited) Kill();
        _p.Dispose();
    }

    static class Syscall
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int kill(int pid, int sig);
    }
}
