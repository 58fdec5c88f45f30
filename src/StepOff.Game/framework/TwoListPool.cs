namespace StepOff.Framework;

/// <summary>
/// The pool moves every manager makes on its own lists: a unit sits in the free list or in the
/// in-use list, at most once in either, and the free units are taken from the front. The lists
/// stay the managers' own (the game and its tests read them by name); nothing here allocates.
/// </summary>
public static class TwoListPool
{
    /// <summary>The first free unit, left in its list; none when the list is empty.</summary>
    public static T? FirstFree<T>(List<T> free) where T : class => free.Count > 0 ? free[0] : null;

    /// <summary>Takes the first free unit out of its list; none when the list is empty.</summary>
    public static T? TakeFirst<T>(List<T> free) where T : class
    {
        if (free.Count == 0) return null;
        var unit = free[0];
        free.RemoveAt(0);
        return unit;
    }

    /// <summary>
    /// Moves <paramref name="unit"/> back into <paramref name="free"/> and out of
    /// <paramref name="inUse"/> (<paramref name="isToFree"/>), or the other way. A unit already
    /// where it is sent keeps its place; one that was in neither list joins the end.
    /// </summary>
    public static void Move<T>(List<T> free, List<T> inUse, T unit, bool isToFree) where T : class
    {
        if (isToFree)
        {
            SetMember(free, unit, true);
            inUse.Remove(unit);
        }
        else
        {
            free.Remove(unit);
            SetMember(inUse, unit, true);
        }
    }

    /// <summary>Lists <paramref name="unit"/> once in <paramref name="list"/> (at the end if it was missing), or takes it out.</summary>
    public static void SetMember<T>(List<T> list, T unit, bool isIn) where T : class
    {
        if (isIn)
        {
            if (!list.Contains(unit)) list.Add(unit);
        }
        else
        {
            list.Remove(unit);
        }
    }

    /// <summary>
    /// Calls <paramref name="clean"/> on every unit of the given lists, in list order. Cleaning
    /// moves units between those very lists, so the walk goes over a copy kept in
    /// <paramref name="scratch"/>, which is empty again afterwards. Pass a static lambda, so no
    /// delegate is made per call.
    /// </summary>
    public static void CleanAll<T>(List<T> scratch, Action<T> clean, List<T> first, List<T>? second = null, List<T>? third = null)
        where T : class
    {
        scratch.Clear();
        scratch.AddRange(first);
        if (second != null) scratch.AddRange(second);
        if (third != null) scratch.AddRange(third);
        try
        {
            for (int i = 0; i < scratch.Count; i++) clean(scratch[i]);
        }
        finally
        {
            scratch.Clear();
        }
    }
}
