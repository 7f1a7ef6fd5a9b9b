namespace Atelier.Presentation;

/// <summary>
/// Gets a picture's drawing ready (its outlines and detail lines, which take a while to work out) so that
/// asking for its detail overlay afterwards is quick. Registered under <see cref="Path"/>.
/// </summary>
public interface IPicturePreparer
{
    /// <summary>The resource path the game's pictures answer this under.</summary>
    public const string Path = "Pictures/Preparer";

    /// <summary>
    /// True when the picture is ready (or there is none). Otherwise false, and with <paramref name="onWorker"/> its
    /// drawing is being worked out on a worker thread (started by the first such call); without, it is worked out now.
    /// </summary>
    bool Prepare(string name, bool onWorker);

    /// <summary>The work under way for this picture on a worker thread; null when there is none.</summary>
    Task? Pending(string name);
}
