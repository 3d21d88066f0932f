using System.Text;

namespace Engine.Hosting;

/// <summary>
/// A console stream that a failed write cannot take down: standard output sent to a full disk (/dev/full), to a closed
/// descriptor or to a broken device throws from every write, and a program that only wanted to print its usage or a
/// log line must still end with its own status. The first failure mutes the writer for good; what could not be
/// written is dropped, since there is nowhere left to say so.
/// </summary>
internal sealed class ForgivingWriter(TextWriter inner) : TextWriter
{
    private volatile bool _broken;

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => inner.NewLine;
        set => inner.NewLine = value;
    }

    public override void Write(char value) => Try(value, static (w, v) => w.Write(v));

    public override void Write(char[] buffer, int index, int count)
    {
        if (_broken) return;
        try { inner.Write(buffer, index, count); }
        catch (Exception e) when (IsStreamFailure(e)) { _broken = true; }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (_broken) return;
        try { inner.Write(buffer); }
        catch (Exception e) when (IsStreamFailure(e)) { _broken = true; }
    }

    public override void Write(string? value) => Try(value, static (w, v) => w.Write(v));

    public override void WriteLine() => Try(0, static (w, _) => w.WriteLine());

    public override void WriteLine(string? value) => Try(value, static (w, v) => w.WriteLine(v));

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        if (_broken) return;
        try { inner.WriteLine(buffer); }
        catch (Exception e) when (IsStreamFailure(e)) { _broken = true; }
    }

    public override void Flush() => Try(0, static (w, _) => w.Flush());

    private void Try<T>(T value, Action<TextWriter, T> write)
    {
        if (_broken) return;
        try { write(inner, value); }
        catch (Exception e) when (IsStreamFailure(e)) { _broken = true; }
    }

    // ENOSPC and EIO come as IOException; a closed descriptor (EBADF) as UnauthorizedAccessException
    private static bool IsStreamFailure(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;
}
