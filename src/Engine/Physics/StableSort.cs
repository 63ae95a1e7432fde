namespace HappyMolars.Engine;

/// <summary>
/// A stable merge sort over the front of an array with a caller-owned scratch buffer. The
/// comparer is a struct type parameter, so nothing is boxed and nothing is allocated once the
/// scratch buffer is large enough (the framework's span sort wraps comparers in a delegate).
/// </summary>
internal static class StableSort
{
    private const int RunLength = 16;

    public static void Sort<T, TComparer>(T[] items, int count, ref T[] scratch, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        if (count < 2) return;
        // Short runs by insertion, then merge runs of doubling width back and forth.
        for (int start = 0; start < count; start += RunLength)
            InsertionSort(items, start, Math.Min(start + RunLength, count), comparer);
        if (count <= RunLength) return;
        if (scratch.Length < count) scratch = new T[Math.Max(count, scratch.Length * 2)];

        T[] from = items, to = scratch;
        for (int width = RunLength; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                Merge(from, to, lo, mid, hi, comparer);
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, items)) Array.Copy(from, items, count);
        Array.Clear(scratch, 0, count);
    }

    private static void InsertionSort<T, TComparer>(T[] a, int lo, int hi, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        for (int i = lo + 1; i < hi; i++)
        {
            T x = a[i];
            int j = i - 1;
            while (j >= lo && comparer.Compare(a[j], x) > 0) { a[j + 1] = a[j]; j--; }
            a[j + 1] = x;
        }
    }

    private static void Merge<T, TComparer>(T[] from, T[] to, int lo, int mid, int hi, TComparer comparer)
        where TComparer : struct, IComparer<T>
    {
        int i = lo, j = mid, k = lo;
        while (i < mid && j < hi) to[k++] = comparer.Compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
        while (i < mid) to[k++] = from[i++];
        while (j < hi) to[k++] = from[j++];
    }
}
