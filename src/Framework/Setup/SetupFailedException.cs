namespace QXGame;

/// <summary>A start-up step that could not finish; the message is the step's own reason (for a package, its address).</summary>
public sealed class SetupFailedException : Exception
{
    public SetupFailedException(string tag, string reason) : base(reason) => this.tag = tag;

    /// <summary>The failed step's tag, such as "[ui]".</summary>
    public string tag { get; }
}
