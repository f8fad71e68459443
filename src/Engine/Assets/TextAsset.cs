using System.Text;

namespace Engine;

/// <summary>A text asset (a design table, a licence, any .txt) loaded by path.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        // a UTF-8 byte order mark is not part of the text
        Text = Encoding.UTF8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    public string Text { get; }

    public byte[] Bytes { get; }

    public override string ToString() => Text;
}
