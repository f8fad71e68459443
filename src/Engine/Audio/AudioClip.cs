using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A sound loaded by path from the assets: the file's bytes (".wav", ".ogg" or ".mp3") for the audio
/// device to decode, and its length in seconds (read from the header of a WAV file; for the other
/// kinds the device fills it in when it first decodes the clip, 0 until then). Clips are cached per path.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Extensions tried, in order, for a path given without one.</summary>
    public static readonly string[] Extensions = [".wav", ".ogg", ".mp3"];

    private static readonly Dictionary<string, AudioClip?> Cache = new(StringComparer.Ordinal);

    static AudioClip() => Statics.Register(Cache.Clear);

    public AudioClip(string name, string fileType, byte[] data)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        FileType = fileType ?? throw new ArgumentNullException(nameof(fileType));
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Length = fileType == ".wav" ? WavLength(data) : 0f;
    }

    /// <summary>The asset path the clip was loaded from (or the name it was made with).</summary>
    public string Name { get; }

    /// <summary>The file's extension with its dot, lower case: ".wav", ".ogg", ".mp3".</summary>
    public string FileType { get; }

    public byte[] Data { get; }

    /// <summary>Seconds the clip lasts; 0 when not known yet.</summary>
    public float Length { get; internal set; }

    /// <summary>
    /// The clip at a path ("sounds/coin" or "sounds/coin.wav"); null, after a warning, when there is
    /// no such sound. The result, found or not, is cached until <see cref="Statics.ResetAll"/>.
    /// </summary>
    public static AudioClip? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var key = Assets.Normalize(path);
        if (Cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var clip = Find(key);
        if (clip is null)
        {
            Log.Warning($"Sound '{key}' was not found in the assets (tried {string.Join(", ", Extensions)}).");
        }

        Cache[key] = clip;
        return clip;
    }

    private static AudioClip? Find(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (Array.IndexOf(Extensions, ext) >= 0)
        {
            var bytes = Assets.ReadBytes(path);
            return bytes is null ? null : new AudioClip(path, ext, bytes);
        }

        foreach (var candidate in Extensions)
        {
            var bytes = Assets.ReadBytes(path + candidate);
            if (bytes is not null)
            {
                return new AudioClip(path, candidate, bytes);
            }
        }

        return null;
    }

    /// <summary>Seconds of a RIFF/WAVE file: the data chunk's size over the byte rate of its format chunk; 0 when unreadable.</summary>
    internal static float WavLength(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        uint byteRate = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && body + 12 <= file.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(body + 8, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                var bytes = Math.Min(size, (uint)(file.Length - body));
                return byteRate == 0 ? 0f : (float)(bytes / (double)byteRate);
            }

            // Chunks are padded to an even size.
            var next = (long)body + size + (size & 1);
            if (next > file.Length)
            {
                break;
            }

            at = (int)next;
        }

        return 0f;
    }
}
