using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Main;

namespace App;

/// <summary>The executable: parses the command line, then opens the launch scene in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var request = CommandLine.Parse(args);
        if (CommandLine.Answer(request) is int status) return status;
        return request.Headless ? RunHeadless(request.Options) : RunWindow(request.Options);
    }

    private static int RunWindow(HostOptions options)
    {
        using var host = new WindowHost(options);
        if (!host.Open()) return 1;
        OpenLaunchScene();
        return host.Run();
    }

    private static int RunHeadless(HostOptions options)
    {
        using var host = new HeadlessHost(options);
        HostServices.UseDataDirectory(options);
        try
        {
            OpenLaunchScene();
            host.RunUntil(() => Application.QuitRequested, options.Frames);
        }
        finally
        {
            host.Dispose();
            HostServices.ReleaseDataDirectory();
        }
        return 0;
    }

    // the launch scene's start-up component takes it from there
    private static void OpenLaunchScene()
    {
        GameComponents.RegisterAll();
        SceneManager.LoadSceneAsync(GameComponents.LAUNCH_SCENE);
    }
}
