using System.Runtime.InteropServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Float samples outside the managed heap, given back to the system when disposed. A sound's working
/// buffers are large and short-lived: as managed arrays they would wait for a full collection, and
/// rendering every sound at once piles them up.
/// </summary>
internal sealed unsafe class NativeSamples : IDisposable
{
    private float* data;
    private int capacity;

    public NativeSamples(int length, bool zeroed)
    {
        Length = length;
        capacity = Math.Max(length, 1);
        data = (float*)(zeroed ? NativeMemory.AllocZeroed((nuint)capacity, sizeof(float)) : NativeMemory.Alloc((nuint)capacity, sizeof(float)));
    }

    public int Length { get; private set; }

    public Span<float> Span => data == null ? throw new ObjectDisposedException(nameof(NativeSamples)) : new(data, Length);

    /// <summary>The first length samples (contents left as they were), grown when the buffer is shorter.</summary>
    public Span<float> Take(int length)
    {
        if (length > capacity)
        {
            capacity = Math.Max(length, capacity * 2);
            data = (float*)NativeMemory.Realloc(data, (nuint)capacity * sizeof(float));
        }
        Length = length;
        return Span;
    }

    public void Dispose()
    {
        if (data == null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
