using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// What the page structure of an Ogg Vorbis file says before it is decoded: whether the stream's end page is
/// there, the sample count the last whole page claims, and an upper bound of what the packets can decode to.
/// Only pages whose checksum matches count, so damaged pages are passed over as the decoder passes over them.
/// </summary>
internal readonly record struct OggPages(bool Ended, long LastGranule, int LastPage, int LastPageLength, long MostSamples)
{
    private const int HeaderLength = 27;
    private const int EndOfStreamFlag = 4;
    private const int HeaderPackets = 3;
    private const int LargestBlock = 8192;

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Walks the pages of the file's first logical stream.</summary>
    public static OggPages Scan(ReadOnlySpan<byte> file)
    {
        var at = 0;
        var serial = 0;
        var haveSerial = false;
        var packets = 0L;
        var longBlock = LargestBlock;
        var last = -1;
        var lastLength = 0;
        var lastGranule = -1L;
        var ended = false;
        while (true)
        {
            var found = file[at..].IndexOf("OggS"u8);
            if (found < 0) break;
            at += found;
            if (at + HeaderLength > file.Length) break;
            int segments = file[at + 26];
            if (at + HeaderLength + segments > file.Length) break;
            var lacing = file.Slice(at + HeaderLength, segments);
            var body = 0;
            var ending = 0;
            foreach (var l in lacing)
            {
                body += l;
                if (l < 255) ending++;
            }
            var length = HeaderLength + segments + body;
            if (at + length > file.Length) break;
            var page = file.Slice(at, length);
            if (!ChecksumMatches(page))
            {
                at += 4;
                continue;
            }
            var pageSerial = BinaryPrimitives.ReadInt32LittleEndian(page[14..]);
            if (!haveSerial)
            {
                haveSerial = true;
                serial = pageSerial;
                longBlock = LongBlock(page[(HeaderLength + segments)..]);
            }
            if (pageSerial == serial)
            {
                packets += ending;
                last = at;
                lastLength = length;
                lastGranule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
                if ((page[5] & EndOfStreamFlag) != 0)
                {
                    ended = true;
                    break;
                }
            }
            at += length;
        }
        return new OggPages(ended, lastGranule, last, lastLength, Math.Max(0, packets - HeaderPackets) * (longBlock / 2));
    }

    /// <summary>
    /// The file with its last whole page claiming <paramref name="granule"/> samples (and a checksum to match), or
    /// the file itself when it has no such page.
    /// </summary>
    public byte[] WithLastGranule(byte[] file, long granule)
    {
        if (LastPage < 0) return file;
        var copy = (byte[])file.Clone();
        var page = copy.AsSpan(LastPage, LastPageLength);
        BinaryPrimitives.WriteInt64LittleEndian(page[6..], granule);
        page.Slice(22, 4).Clear();
        BinaryPrimitives.WriteUInt32LittleEndian(page[22..], Crc(page));
        return copy;
    }

    // The identification header gives the long block size; a packet decodes to at most half of it.
    private static int LongBlock(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 30 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8)) return LargestBlock;
        var exponent = packet[28] >> 4;
        return exponent is >= 6 and <= 13 ? 1 << exponent : LargestBlock;
    }

    private static bool ChecksumMatches(ReadOnlySpan<byte> page)
    {
        var stored = BinaryPrimitives.ReadUInt32LittleEndian(page[22..]);
        Span<byte> header = stackalloc byte[HeaderLength];
        page[..HeaderLength].CopyTo(header);
        header.Slice(22, 4).Clear();
        var crc = Crc(header, 0);
        crc = Crc(page[HeaderLength..], crc);
        return crc == stored;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc = 0)
    {
        foreach (var b in data) crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var i = 0u; i < 256; i++)
        {
            var c = i << 24;
            for (var k = 0; k < 8; k++) c = (c & 0x80000000) != 0 ? (c << 1) ^ 0x04C11DB7u : c << 1;
            table[i] = c;
        }
        return table;
    }
}
