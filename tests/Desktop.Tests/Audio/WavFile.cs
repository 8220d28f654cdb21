/*
 * Walks the file's chunks after the 12-byte RIFF header, checks the format chunk, decodes the data
 * chunk into samples and skips chunks of other kinds. A broken header fails as a test assertion, a
 * missing data chunk as an exception.
 */
using System.Buffers.Binary;

namespace Henhouse.Desktop.Tests.Audio;

/// <summary>Reads a 16-bit mono PCM WAV file, checking its header as a player would.</summary>
internal static class WavFile
{
    public static short[] Read(string path, int sampleRate = 44100)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 44, "shorter than a WAV header");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The stored size leaves out the first 8 bytes: a file of 244 bytes must say 236.
        Assert.Equal(bytes.Length - 8, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        int at = 12;
        short[]? samples = null;
        bool format = false;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            // Throws if the chunk claims more bytes than the file holds.
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(body));
                // Within the chunk, the format tag is at 0, the channel count at 2, the sample
                // rate at 4 and the bits per sample at 14.
                Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(body[2..]));
                Assert.Equal(sampleRate, (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]));
                Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(body[14..]));
                format = true;
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                }
            }
            // Chunks are padded to an even length, and the padding is not counted in size: a
            // 5-byte chunk moves on by 14.
            at += 8 + size + (size & 1);
        }
        Assert.True(format, "no fmt chunk");
        return samples ?? throw new InvalidDataException("no data chunk");
    }
}
