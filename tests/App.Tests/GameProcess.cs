#pragma warning disable RS0030 // starts the real executable and waits for it in real time
using System.Diagnostics;

namespace App.Tests;

/// <summary>The game's executable as a child process, the way a player's shell or desktop starts it.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, GameIdentity.ExecutableName);

    /// <summary>
    /// Runs the game with <paramref name="args"/> under /bin/sh with <paramref name="redirections"/> applied to it
    /// (such as "&gt; /dev/full" or "2&gt;&amp;-"); returns its status and what reached the streams left alone.
    /// </summary>
    public static (int Status, string Output, string Error) RunShell(string redirections, params string[] args)
    {
        var info = new ProcessStartInfo("/bin/sh") { ArgumentList = { "-c", "exec \"$0\" \"$@\" " + redirections, Executable } };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var child = Start(info);
        return Finish(child);
    }

    /// <summary>Runs the game with <paramref name="args"/> to its end.</summary>
    public static (int Status, string Output, string Error) Run(params string[] args)
    {
        using var child = Start(args);
        return Finish(child);
    }

    /// <summary>Starts the game with <paramref name="args"/>, its output and error captured.</summary>
    public static Process Start(params string[] args) => Start(null, args);

    /// <summary>Starts the game with <paramref name="args"/> and these environment variables set.</summary>
    public static Process Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var info = new ProcessStartInfo(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        return Start(info);
    }

    /// <summary>Waits for the end and returns the status and both streams; a child that overstays is killed.</summary>
    public static (int Status, string Output, string Error) Finish(Process child)
    {
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Patience))
        {
            child.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{GameIdentity.ExecutableName} did not end within {Patience.TotalSeconds} s");
        }
        return (child.ExitCode, output.Result, error.Result);
    }

    private static Process Start(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }
}
