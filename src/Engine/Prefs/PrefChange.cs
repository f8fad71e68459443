namespace Engine;

/// <summary>
/// The latest change of one key on its way to the disk: its value (kind, number or text) or its
/// deletion. A slot belongs to one <see cref="PrefChangeSet"/> and is filled again and again, so a
/// key that changes every frame costs no allocation; text is copied into a buffer of its own.
/// </summary>
internal sealed class PrefChange
{
    private char[] text = new char[16];

    public PrefChange(string key) => Key = key;

    public string Key { get; }

    /// <summary>True while the slot is part of its set's changes.</summary>
    public bool InSet { get; set; }

    /// <summary>True when the key is to be removed.</summary>
    public bool Deleted { get; private set; }

    public PrefKind Kind { get; private set; }

    /// <summary>An integer's value, or a float's IEEE-754 bits.</summary>
    public long Number { get; private set; }

    public int TextLength { get; private set; }

    public ReadOnlySpan<char> Text => text.AsSpan(0, TextLength);

    public void SetDeleted()
    {
        Deleted = true;
        TextLength = 0;
    }

    public void SetNumber(PrefKind kind, long number)
    {
        Deleted = false;
        Kind = kind;
        Number = number;
        TextLength = 0;
    }

    public void SetText(ReadOnlySpan<char> value)
    {
        Deleted = false;
        Kind = PrefKind.String;
        Number = 0;
        if (text.Length < value.Length)
        {
            text = new char[Math.Max(value.Length, text.Length * 2)];
        }

        value.CopyTo(text);
        TextLength = value.Length;
    }

    public void CopyFrom(PrefChange other)
    {
        if (other.Deleted)
        {
            SetDeleted();
        }
        else if (other.Kind == PrefKind.String)
        {
            SetText(other.Text);
        }
        else
        {
            SetNumber(other.Kind, other.Number);
        }
    }
}
