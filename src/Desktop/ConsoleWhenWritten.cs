using System.Text;

namespace Questwood.Desktop;

/// <summary>
/// Stands for a console stream and opens it only when first written to: opening the console's
/// writers takes milliseconds the window's start would wait for, and most runs never write.
/// </summary>
internal sealed class ConsoleWhenWritten(Func<TextWriter> open) : TextWriter
{
    private TextWriter? target;

    private TextWriter Target => target ??= open();

    public override Encoding Encoding => Target.Encoding;

    public override void Write(char value) => Target.Write(value);

    public override void Write(string? value) => Target.Write(value);

    public override void WriteLine(string? value) => Target.WriteLine(value);

    public override void Flush() => target?.Flush();
}
