using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// A database file read as bytes, without SQLite: its pages as the last committed state left them
/// (the main file with the committed frames of its write-ahead log laid over it), the b-tree pages'
/// cells and the records in them. For salvage: where SQLite stops at the first damaged page, this
/// reads every page on its own, so a damaged page costs only what was stored on it. Nothing is
/// trusted: every offset, length and page number is checked against the page and the file, and a
/// check that fails makes the page (or the cell) unreadable, never an exception.
/// </summary>
internal sealed class SqliteFile
{
    public const byte IndexInterior = 2;
    public const byte TableInterior = 5;
    public const byte IndexLeaf = 10;
    public const byte TableLeaf = 13;

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    private readonly byte[] main;
    private readonly Dictionary<int, byte[]> logged;

    private SqliteFile(byte[] main, Dictionary<int, byte[]> logged, int pageSize, int usable, bool headerIntact)
    {
        this.main = main;
        this.logged = logged;
        PageSize = pageSize;
        UsableSize = usable;
        HeaderIntact = headerIntact;
        var pages = main.Length / pageSize;
        foreach (var number in logged.Keys)
        {
            pages = Math.Max(pages, number);
        }

        PageCount = pages;
    }

    public int PageSize { get; }

    /// <summary>The bytes of a page that hold data (the page less its reserved tail).</summary>
    public int UsableSize { get; }

    public int PageCount { get; }

    /// <summary>Whether page 1 starts with a readable file header (else the page size was found from the pages).</summary>
    public bool HeaderIntact { get; }

    /// <summary>Reads the file and its write-ahead log; null when the file cannot be read or no page size fits it.</summary>
    public static SqliteFile? Read(string path)
    {
        byte[] main;
        try
        {
            main = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            return null;
        }

        byte[]? wal = null;
        try
        {
            if (File.Exists(path + "-wal"))
            {
                wal = File.ReadAllBytes(path + "-wal");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            // the main file alone, as SQLite would read it without its log
        }

        var headerIntact = main.Length >= 100 && main.AsSpan(0, 16).SequenceEqual(Magic) && HeaderPageSize(main) is > 0;
        var logPageSize = wal is null ? 0 : LogPageSize(wal);
        var pageSize = headerIntact ? HeaderPageSize(main) : logPageSize > 0 ? logPageSize : GuessPageSize(main);
        if (pageSize == 0)
        {
            return null;
        }

        var logged = wal is not null && logPageSize == pageSize ? CommittedFrames(wal, pageSize) : [];
        if (!headerIntact && logged.TryGetValue(1, out var first) && first.AsSpan(0, 16).SequenceEqual(Magic))
        {
            headerIntact = true;
        }

        var headerSource = logged.TryGetValue(1, out var logged1) ? logged1 : main;
        var reserved = headerIntact && headerSource.Length >= 100 ? headerSource[20] : 0;
        var usable = pageSize - reserved;
        return usable < 480 ? null : new SqliteFile(main, logged, pageSize, usable, headerIntact);
    }

    /// <summary>The page's bytes as last committed; empty past the end of the file.</summary>
    public ReadOnlySpan<byte> Page(int number)
    {
        if (number < 1 || number > PageCount)
        {
            return [];
        }

        if (logged.TryGetValue(number, out var page))
        {
            return page;
        }

        var start = (long)(number - 1) * PageSize;
        return start + PageSize <= main.Length ? main.AsSpan((int)start, PageSize) : [];
    }

    /// <summary>The pages the file header lists as free (none when the header or the list is unreadable).</summary>
    public HashSet<int> FreePages()
    {
        var free = new HashSet<int>();
        if (!HeaderIntact)
        {
            return free;
        }

        var header = Page(1);
        var trunk = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(header[32..]), int.MaxValue);
        while (trunk >= 2 && trunk <= PageCount && free.Add(trunk))
        {
            var page = Page(trunk);
            var count = page.Length >= 8 ? BinaryPrimitives.ReadUInt32BigEndian(page[4..]) : uint.MaxValue;
            if (count > (UsableSize / 4) - 2)
            {
                break;
            }

            for (var i = 0; i < count; i++)
            {
                var leaf = BinaryPrimitives.ReadUInt32BigEndian(page[(8 + (4 * i))..]);
                if (leaf >= 2 && leaf <= PageCount)
                {
                    free.Add((int)leaf);
                }
            }

            trunk = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(page), int.MaxValue);
        }

        return free;
    }

    /// <summary>
    /// The root page of the named table, from the schema table on page 1; null when page 1 cannot
    /// be read or does not name it.
    /// </summary>
    public int? TableRoot(string name)
    {
        if (!HeaderIntact)
        {
            return null;
        }

        var values = new List<SqliteValue>();
        var seen = new HashSet<int>();
        var pending = new Stack<int>();
        pending.Push(1);
        while (pending.Count > 0)
        {
            var number = pending.Pop();
            if (!seen.Add(number) || ReadTreePage(number) is not { } page || page.Type is not (TableInterior or TableLeaf))
            {
                continue;
            }

            foreach (var child in page.Children())
            {
                pending.Push(child);
            }

            if (page.Type != TableLeaf)
            {
                continue;
            }

            for (var i = 0; i < page.CellCount; i++)
            {
                if (TryPayload(page, i, out var payload, null) == Payload.Ok && TryRecord(payload, values)
                    && values.Count >= 4 && values[0].IsText("table") && values[1].IsText(name) && values[3].Integer is { } root
                    && root >= 2 && root <= PageCount)
                {
                    return (int)root;
                }
            }
        }

        return null;
    }

    /// <summary>The page as a b-tree page, or null when its header is not one (a damaged, free or overflow page).</summary>
    public TreePage? ReadTreePage(int number)
    {
        var page = Page(number);
        if (page.IsEmpty)
        {
            return null;
        }

        var at = number == 1 ? 100 : 0;
        var type = page[at];
        if (type is not (IndexInterior or TableInterior or IndexLeaf or TableLeaf))
        {
            return null;
        }

        var interior = type is IndexInterior or TableInterior;
        var headerSize = interior ? 12 : 8;
        int cells = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 3)..]);
        int contentStart = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 5)..]);
        contentStart = contentStart == 0 ? 65536 : contentStart;
        var pointers = at + headerSize;
        if (pointers + (2 * cells) > contentStart || contentStart > UsableSize)
        {
            return null;
        }

        var right = interior ? BinaryPrimitives.ReadUInt32BigEndian(page[(at + 8)..]) : 0;
        if (interior && (right < 2 || right > PageCount))
        {
            return null;
        }

        return new TreePage(this, number, type, cells, pointers, (int)right);
    }

    /// <summary>
    /// The whole payload of a cell, its overflow pages followed (each one added to
    /// <paramref name="overflow"/> when given). <see cref="Payload.Broken"/>: the cell is sound but
    /// its overflow chain is not (a page number out of the file, a loop, a last page that names a
    /// next one), and <paramref name="payload"/> is the part kept in the cell itself.
    /// </summary>
    public Payload TryPayload(TreePage page, int cell, out byte[] payload, ISet<int>? overflow)
    {
        payload = [];
        var bytes = Page(page.Number);
        var at = page.CellOffset(cell);
        if (at < 0 || page.Type is TableInterior)
        {
            return Payload.Bad;
        }

        if (page.Type is IndexInterior)
        {
            at += 4;
        }

        if (!TryVarint(bytes[..UsableSize], ref at, out var size) || size < 0 || size > int.MaxValue)
        {
            return Payload.Bad;
        }

        if (page.Type is TableLeaf && !TryVarint(bytes[..UsableSize], ref at, out _))
        {
            return Payload.Bad;
        }

        var total = (int)size;
        var usable = UsableSize;
        var most = page.Type is TableLeaf ? usable - 35 : ((usable - 12) * 64 / 255) - 23;
        var least = ((usable - 12) * 32 / 255) - 23;
        var local = total;
        if (total > most)
        {
            var k = least + ((total - least) % (usable - 4));
            local = k <= most ? k : least;
        }

        if (at + local + (local < total ? 4 : 0) > usable)
        {
            return Payload.Bad;
        }

        var result = new byte[total];
        bytes.Slice(at, local).CopyTo(result);
        var filled = local;
        var next = local < total ? BinaryPrimitives.ReadUInt32BigEndian(bytes[(at + local)..]) : 0;
        var chain = new HashSet<int>();
        while (filled < total)
        {
            var over = next >= 2 && next <= PageCount ? Page((int)next) : [];
            var take = Math.Min(usable - 4, total - filled);
            if (!chain.Add((int)next) || over.Length < 4 + take)
            {
                payload = result[..local];
                return Payload.Broken;
            }

            over.Slice(4, take).CopyTo(result.AsSpan(filled));
            filled += take;
            next = BinaryPrimitives.ReadUInt32BigEndian(over);
        }

        if (next != 0)
        {
            // the last page names a next one: it is not the page the chain ended on
            payload = result[..local];
            return Payload.Broken;
        }

        overflow?.UnionWith(chain);
        payload = result;
        return Payload.Ok;
    }

    /// <summary>The first value of a record when it is text that lies whole in the bytes given (the start of a record cut short).</summary>
    public static string? FirstText(ReadOnlySpan<byte> start)
    {
        var at = 0;
        if (!TryVarint(start, ref at, out var headerSize) || headerSize <= at || headerSize > start.Length || !TryVarint(start[..(int)headerSize], ref at, out var type)
            || type < 13 || type % 2 == 0 || (type - 13) / 2 > start.Length - headerSize)
        {
            return null;
        }

        return new SqliteValue(SqliteValue.Text, 0, 0, start.Slice((int)headerSize, (int)((type - 13) / 2)).ToArray()).AsText();
    }

    /// <summary>Decodes a record (header of serial types, then the values); false unless it is exactly one well-formed record.</summary>
    public static bool TryRecord(ReadOnlySpan<byte> payload, List<SqliteValue> values)
    {
        values.Clear();
        var at = 0;
        if (!TryVarint(payload, ref at, out var headerSize) || headerSize < at || headerSize > payload.Length)
        {
            return false;
        }

        var body = (int)headerSize;
        while (at < headerSize)
        {
            if (!TryVarint(payload[..body], ref at, out var type) || type is 10 or 11 || type < 0)
            {
                return false;
            }

            var length = type switch
            {
                0 or 8 or 9 => 0,
                1 => 1,
                2 => 2,
                3 => 3,
                4 => 4,
                5 => 6,
                6 or 7 => 8,
                _ => (type - 12) / 2,
            };
            if (length > payload.Length - body)
            {
                return false;
            }

            var data = payload.Slice(body, (int)length);
            body += (int)length;
            values.Add(type switch
            {
                0 => default,
                8 => SqliteValue.Of(0),
                9 => SqliteValue.Of(1),
                >= 1 and <= 6 => SqliteValue.Of(SignedBigEndian(data)),
                7 => new SqliteValue(SqliteValue.Real, 0, BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64BigEndian(data)), null),
                _ when type % 2 == 0 => new SqliteValue(SqliteValue.Blob, 0, 0, data.ToArray()),
                _ => new SqliteValue(SqliteValue.Text, 0, 0, data.ToArray()),
            });
        }

        return at == headerSize && body == payload.Length;
    }

    /// <summary>Reads one SQLite varint (1 to 9 bytes, big-endian, seven bits a byte, all eight in the ninth).</summary>
    public static bool TryVarint(ReadOnlySpan<byte> bytes, ref int at, out long value)
    {
        value = 0;
        for (var i = 0; i < 9; i++)
        {
            if (at >= bytes.Length || at < 0)
            {
                return false;
            }

            var b = bytes[at++];
            if (i == 8)
            {
                value = (value << 8) | b;
                return true;
            }

            value = (value << 7) | (long)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return true;
            }
        }

        return true;
    }

    private static long SignedBigEndian(ReadOnlySpan<byte> data)
    {
        long value = (sbyte)data[0];
        for (var i = 1; i < data.Length; i++)
        {
            value = (value << 8) | data[i];
        }

        return value;
    }

    private static int HeaderPageSize(byte[] main)
    {
        int size = BinaryPrimitives.ReadUInt16BigEndian(main.AsSpan(16));
        size = size == 1 ? 65536 : size;
        return size >= 512 && (size & (size - 1)) == 0 ? size : 0;
    }

    /// <summary>The page size a damaged header no longer gives: the one under which most pages read as b-tree pages.</summary>
    private static int GuessPageSize(byte[] main)
    {
        var best = 0;
        var bestCount = 0;
        for (var size = 512; size <= 65536; size *= 2)
        {
            if (main.Length < 2 * size || main.Length % size != 0)
            {
                continue;
            }

            var count = 0;
            for (var start = size; start + size <= main.Length; start += size)
            {
                var page = main.AsSpan(start, size);
                if (page[0] is IndexInterior or TableInterior or IndexLeaf or TableLeaf
                    && BinaryPrimitives.ReadUInt16BigEndian(page[5..]) is var content && (content == 0 ? 65536 : content) <= size
                    && 12 + (2 * BinaryPrimitives.ReadUInt16BigEndian(page[3..])) <= (content == 0 ? 65536 : content))
                {
                    count++;
                }
            }

            if (count > bestCount)
            {
                (best, bestCount) = (size, count);
            }
        }

        return best;
    }

    private static int LogPageSize(byte[] wal)
    {
        if (wal.Length < 32 || (BinaryPrimitives.ReadUInt32BigEndian(wal) & ~1u) != 0x377F0682)
        {
            return 0;
        }

        var size = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        return size >= 512 && size <= 65536 && (size & (size - 1)) == 0 ? size : 0;
    }

    /// <summary>
    /// The pages of the log's committed transactions, the latest copy of each: frames are read in
    /// order while their salts match the header and their checksums chain, as SQLite recovers a
    /// log; frames after the last commit frame are a transaction that never finished.
    /// </summary>
    private static Dictionary<int, byte[]> CommittedFrames(byte[] wal, int pageSize)
    {
        var committed = new Dictionary<int, byte[]>();
        var bigEndian = (BinaryPrimitives.ReadUInt32BigEndian(wal) & 1) == 1;
        var (s0, s1) = Checksum(wal.AsSpan(0, 24), bigEndian, 0, 0);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(28)))
        {
            return committed;
        }

        var salt = wal.AsSpan(16, 8);
        var open = new Dictionary<int, byte[]>();
        for (var at = 32; at + 24 + pageSize <= wal.Length; at += 24 + pageSize)
        {
            var frame = wal.AsSpan(at, 24);
            if (!frame.Slice(8, 8).SequenceEqual(salt))
            {
                break;
            }

            (s0, s1) = Checksum(frame[..8], bigEndian, s0, s1);
            (s0, s1) = Checksum(wal.AsSpan(at + 24, pageSize), bigEndian, s0, s1);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
            {
                break;
            }

            var number = BinaryPrimitives.ReadUInt32BigEndian(frame);
            if (number < 1 || number > int.MaxValue)
            {
                break;
            }

            open[(int)number] = wal.AsSpan(at + 24, pageSize).ToArray();
            if (BinaryPrimitives.ReadUInt32BigEndian(frame[4..]) != 0)
            {
                foreach (var (page, bytes) in open)
                {
                    committed[page] = bytes;
                }

                open.Clear();
            }
        }

        return committed;
    }

    private static (uint S0, uint S1) Checksum(ReadOnlySpan<byte> data, bool bigEndian, uint s0, uint s1)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return (s0, s1);
    }

    /// <summary>One b-tree page's header: its kind, its cells and (interior pages) its children.</summary>
    internal sealed class TreePage
    {
        private readonly SqliteFile file;
        private readonly int pointers;
        private readonly int right;

        internal TreePage(SqliteFile file, int number, byte type, int cells, int pointers, int right)
        {
            this.file = file;
            Number = number;
            Type = type;
            CellCount = cells;
            this.pointers = pointers;
            this.right = right;
        }

        public int Number { get; }

        public byte Type { get; }

        public int CellCount { get; }

        public bool IsInterior => Type is IndexInterior or TableInterior;

        /// <summary>Where cell <paramref name="cell"/> starts in the page; -1 when its pointer leaves the page.</summary>
        public int CellOffset(int cell)
        {
            var page = file.Page(Number);
            int at = BinaryPrimitives.ReadUInt16BigEndian(page[(pointers + (2 * cell))..]);
            return at >= pointers + (2 * CellCount) && at < file.UsableSize ? at : -1;
        }

        /// <summary>The child left of cell <paramref name="cell"/>, or the right-most child for <see cref="CellCount"/>; 0 when unreadable.</summary>
        public int Child(int cell)
        {
            if (!IsInterior)
            {
                return 0;
            }

            if (cell == CellCount)
            {
                return right;
            }

            var at = CellOffset(cell);
            if (at < 0 || at + 4 > file.UsableSize)
            {
                return 0;
            }

            var child = BinaryPrimitives.ReadUInt32BigEndian(file.Page(Number)[at..]);
            return child >= 2 && child <= file.PageCount ? (int)child : 0;
        }

        /// <summary>The readable children, left to right.</summary>
        public IEnumerable<int> Children()
        {
            for (var i = 0; i <= CellCount && IsInterior; i++)
            {
                if (Child(i) is var child and > 0)
                {
                    yield return child;
                }
            }
        }
    }
}

/// <summary>How much of a cell's payload could be read.</summary>
internal enum Payload
{
    Ok,
    Broken,
    Bad,
}

/// <summary>One value of a record read from the file: NULL, an integer, a real, text (UTF-8) or a blob.</summary>
internal readonly record struct SqliteValue(int Kind, long Whole, double Number, byte[]? Bytes)
{
    public const int Null = 0;
    public const int Int = 1;
    public const int Real = 2;
    public const int Text = 3;
    public const int Blob = 4;

    private static readonly UTF8Encoding Strict = new(false, true);

    public long? Integer => Kind == Int ? Whole : null;

    public static SqliteValue Of(long value) => new(Int, value, 0, null);

    /// <summary>The text, when the value is text in valid UTF-8.</summary>
    public string? AsText()
    {
        if (Kind != Text || Bytes is null)
        {
            return null;
        }

        try
        {
            return Strict.GetString(Bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    public bool IsText(string text) => AsText() == text;
}
