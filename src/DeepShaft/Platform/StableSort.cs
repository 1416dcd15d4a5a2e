namespace DeepShaft.Platform;

/// <summary>Sorts a list in place by a draw order without allocating, keeping equal items in their order.</summary>
internal static class StableSort
{
    /// <summary>Insertion sort: the lists drawn each frame are nearly always in order already.</summary>
    public static void ByOrder<T>(List<T> items, Func<T, int> order)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var key = order(item);
            var j = i - 1;
            while (j >= 0 && order(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
