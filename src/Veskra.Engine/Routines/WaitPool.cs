namespace Veskra.Engine.Routines;

/// <summary>
/// Finished waits of one kind, kept for the next wait on the same thread: routines wait every few frames, and a
/// frame in which many waits end must not grow the stock.
/// </summary>
internal static class WaitPool<T> where T : WaitInstruction
{
    const int Limit = 256;

    [ThreadStatic] static Stack<T>? _stock;

    /// <summary>This thread's stock, made whole with <paramref name="prefilled"/> waits the first time it is asked for.</summary>
    internal static Stack<T> Stock(int prefilled, Func<T> make)
    {
        if (_stock != null) return _stock;
        _stock = new Stack<T>(Limit);
        for (int i = 0; i < prefilled; i++) _stock.Push(make());
        return _stock;
    }

    /// <summary>Keeps a wait that is over, unless the stock is full.</summary>
    internal static void Give(Stack<T> stock, T wait)
    {
        if (stock.Count < Limit) stock.Push(wait);
    }
}
