/*
 * Each override tests the stored failure, forwards to the inner writer, and leaves it to the
 * exception filter to decide whether an error is swallowed or reaches the caller.
 */
using System.Text;

namespace Orvell.Skiplight.Desktop;

/// <summary>Passes text on until the first failure, then drops it and keeps the reason.</summary>
public sealed class QuietWriter : TextWriter
{
    private readonly TextWriter _inner;

    public QuietWriter(TextWriter inner) => _inner = inner;

    public string? failure { get; private set; }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        if (failure is not null) return;
        try { _inner.Write(value); }
        catch (Exception e) when (Broken(e)) { }
    }

    public override void Write(string? value)
    {
        if (failure is not null) return;
        try { _inner.Write(value); }
        catch (Exception e) when (Broken(e)) { }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (failure is not null) return;
        try { _inner.Write(buffer, index, count); }
        catch (Exception e) when (Broken(e)) { }
    }

    public override void WriteLine(string? value)
    {
        if (failure is not null) return;
        try { _inner.WriteLine(value); }
        catch (Exception e) when (Broken(e)) { }
    }

    /// <summary>
    /// A buffering inner writer may hit the full disk or closed stream only here, so flushing needs
    /// the same guard as writing.
    /// </summary>
    public override void Flush()
    {
        if (failure is not null) return;
        try { _inner.Flush(); }
        catch (Exception e) when (Broken(e)) { }
    }

    /// <summary>
    /// Runs as the catch filter and records the reason itself, which is why the catch bodies are
    /// empty; for other exception types it returns false and they propagate, with failure still
    /// null.
    /// </summary>
    private bool Broken(Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)) return false;
        // Nothing resets this, so one IOException in WriteLine also silences a later Flush.
        failure = e.Message;
        return true;
    }
}
