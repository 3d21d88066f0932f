namespace Engine.Hosting;

/// <summary>
/// The process's standard output and error, for code outside the engine that must print (the executable's usage
/// and command-line errors). Read at each call, so a redirected console is honoured.
/// </summary>
public static class StandardStreams
{
    public static TextWriter Output => Console.Out;

    public static TextWriter Error => Console.Error;
}
