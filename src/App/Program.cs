using Engine.Core;
using Engine.Hosting;

namespace App;

/// <summary>The executable: parses the command line, then runs the engine demo in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var request = CommandLine.Parse(args);
        if (!request.IsValid)
        {
            Console.Error.WriteLine($"VoidSiege: {request.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (request.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        return request.Headless ? RunHeadless(request.Options) : RunWindow(request.Options);
    }

    private static int RunWindow(HostOptions options)
    {
        using var host = new WindowHost(options);
        if (!host.Open()) return 1;
        Demo.DemoScene.Build();
        return host.Run();
    }

    private static int RunHeadless(HostOptions options)
    {
        using var host = new HeadlessHost(options);
        HostServices.UseDataDirectory();
        try
        {
            Demo.DemoScene.Build();
            host.RunUntil(() => Application.QuitRequested, options.Frames);
        }
        finally
        {
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return 0;
    }
}
