namespace Cellsurge.Engine.Physics;

/// <summary>
/// Allocation-free sort for the step's small lists (the framework sort wraps a comparer in a
/// delegate on every call). Quicksort with insertion sort below 16 elements; not stable, so
/// comparers must give a total order.
/// </summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer cmp) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            int mid = items.Length >> 1, last = items.Length - 1;
            if (cmp.Compare(items[mid], items[0]) < 0) Swap(items, mid, 0);
            if (cmp.Compare(items[last], items[0]) < 0) Swap(items, last, 0);
            if (cmp.Compare(items[last], items[mid]) < 0) Swap(items, last, mid);
            var pivot = items[mid];
            int i = 0, j = last;
            while (i <= j)
            {
                while (cmp.Compare(items[i], pivot) < 0) i++;
                while (cmp.Compare(items[j], pivot) > 0) j--;
                if (i <= j) { Swap(items, i, j); i++; j--; }
            }
            // Recurse into the smaller side, loop on the larger.
            if (j + 1 < items.Length - i) { Sort(items[..(j + 1)], cmp); items = items[i..]; }
            else { Sort(items[i..], cmp); items = items[..(j + 1)]; }
        }
        for (int a = 1; a < items.Length; a++)
        {
            var x = items[a];
            int b = a - 1;
            while (b >= 0 && cmp.Compare(items[b], x) > 0) { items[b + 1] = items[b]; b--; }
            items[b + 1] = x;
        }
    }

    static void Swap<T>(Span<T> s, int i, int j) => (s[i], s[j]) = (s[j], s[i]);
}
