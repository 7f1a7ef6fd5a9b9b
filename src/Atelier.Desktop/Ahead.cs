namespace Atelier.Desktop;

/// <summary>Start-up work that needs no window, run while the window opens and waited for where its answer is needed.</summary>
internal static class Ahead
{
    /// <summary>Runs <paramref name="work"/> on a thread of its own: the thread pool would first have to start its threads.</summary>
    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
