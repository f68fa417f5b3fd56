using System.Buffers.Binary;

namespace Velmora.Engine.Recording;

/// <summary>A growing byte buffer that is cleared and reused, so packing frames into it allocates only when it grows.</summary>
internal sealed class FrameBuffer(int capacity)
{
    private byte[] _bytes = new byte[capacity];

    public int Length { get; private set; }

    public void Clear() => Length = 0;

    /// <summary>Keeps one byte to be filled in later; returns its position.</summary>
    public int Reserve()
    {
        Ensure(1);
        return Length++;
    }

    public byte GetByte(int at) => _bytes[at];
    public void SetByte(int at, byte value) => _bytes[at] = value;

    public void WriteByte(byte value)
    {
        Ensure(1);
        _bytes[Length++] = value;
    }

    public void WriteShort(short value)
    {
        Ensure(2);
        BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(Length), value);
        Length += 2;
    }

    public void WriteInt(int value)
    {
        Ensure(4);
        BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(Length), value);
        Length += 4;
    }

    public byte[] ToArray() => _bytes.AsSpan(0, Length).ToArray();

    /// <summary>What is written so far, in place: good until the buffer is cleared or grows.</summary>
    public ReadOnlyMemory<byte> Written => _bytes.AsMemory(0, Length);

    private void Ensure(int more)
    {
        if (Length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }
}
