/*
 * Streams samples behind a fixed 44-byte header. The constructor writes that header with a
 * provisional size, Write appends data and counts its bytes, and Dispose uses the count to find
 * the header again and rewrite it. Nothing else may move the stream's position in between, because
 * the header is located by counting back from the end.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Mono 16-bit PCM as a RIFF/WAVE stream, written as it comes; the sizes in the header are filled in
/// on dispose (a stream that cannot seek keeps the placeholder sizes most readers accept).
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;

    private readonly Stream _stream;
    private readonly bool _leaveOpen;
    private long _dataBytes;
    private bool _disposed;

    public WavWriter(Stream stream, int sampleRate, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _stream = stream;
        _leaveOpen = leaveOpen;
        SampleRate = sampleRate;
        Span<byte> header = stackalloc byte[HeaderSize];
        // The largest size that still fits: WriteHeader adds 36 to it, which must not overflow an
        // int.
        WriteHeader(header, sampleRate, int.MaxValue - HeaderSize);
        _stream.Write(header);
    }

    public int SampleRate { get; }

    public long SamplesWritten => _dataBytes / sizeof(short);

    /// <summary>The whole clip as the bytes of a WAV file.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var memory = new MemoryStream(HeaderSize + clip.SampleCount * sizeof(short));
        // The inner using ends before ToArray, so the copy holds the final sizes and not the
        // provisional ones.
        using (var writer = new WavWriter(memory, clip.SampleRate, leaveOpen: true))
            writer.Write(clip.Samples);
        return memory.ToArray();
    }

    public void Write(ReadOnlySpan<short> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // WAV samples are little-endian, so on such a machine the memory is written as it lies;
        // otherwise each sample is converted.
        if (BitConverter.IsLittleEndian)
        {
            _stream.Write(MemoryMarshal.AsBytes(samples));
        }
        else
        {
            Span<byte> two = stackalloc byte[sizeof(short)];
            foreach (var sample in samples)
            {
                BinaryPrimitives.WriteInt16LittleEndian(two, sample);
                _stream.Write(two);
            }
        }
        _dataBytes += samples.Length * sizeof(short);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_stream.CanSeek)
        {
            var end = _stream.Position;
            Span<byte> header = stackalloc byte[HeaderSize];
            // Data beyond what the int size field can state is still in the stream, but the header
            // reports the cap.
            WriteHeader(header, SampleRate, (int)Math.Min(_dataBytes, int.MaxValue - HeaderSize));
            // The header need not be at position 0: if it began at 100 and 1000 data bytes
            // followed, end is 1144 and 1144 - 1000 - 44 gives 100.
            _stream.Position = end - _dataBytes - HeaderSize;
            _stream.Write(header);
            // Back to the end, so a caller that kept the stream open continues after the audio.
            _stream.Position = end;
        }
        _stream.Flush();
        if (!_leaveOpen) _stream.Dispose();
    }

    private static void WriteHeader(Span<byte> span, int sampleRate, int dataSize)
    {
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 1000 data bytes give 1036.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per sample frame; with one channel a frame is a single
        // short.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
    }
}
