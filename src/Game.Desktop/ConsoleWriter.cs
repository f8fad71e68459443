using System.Text;

namespace K31Runner.Desktop;

/// <summary>
/// Standard output or error, opened at the first write: setting up the console's streams (its
/// encoding above all) is a cost at start-up, and a plain run may never print on them at all.
/// </summary>
internal sealed class ConsoleWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> target = new(open);

    public static ConsoleWriter Out { get; } = new(static () => Console.Out);

    public static ConsoleWriter Error { get; } = new(static () => Console.Error);

    public override Encoding Encoding => target.Value.Encoding;

    public override IFormatProvider FormatProvider => target.Value.FormatProvider;

    public override void Write(char value) => target.Value.Write(value);

    public override void Write(string? value) => target.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => target.Value.Write(buffer, index, count);

    public override void Write(ReadOnlySpan<char> buffer) => target.Value.Write(buffer);

    public override void WriteLine() => target.Value.WriteLine();

    public override void WriteLine(string? value) => target.Value.WriteLine(value);

    public override void WriteLine(ReadOnlySpan<char> buffer) => target.Value.WriteLine(buffer);

    public override void Flush()
    {
        if (target.IsValueCreated)
        {
            target.Value.Flush();
        }
    }
}
