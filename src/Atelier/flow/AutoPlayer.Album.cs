using Atelier.Content.Screens;
using Atelier.PlatformServices;
using Atelier.UI.Menus;
using Atelier.UI.Shell;

namespace Atelier.Flow;

/// <summary>
/// The built-in player in the album variant: when the start screen's album button shows its red point it
/// goes into the album (or waits there when the game opens it after a level), lets the milestone rewards
/// play out, going on from each reward dialog, looks at the pictures a moment and goes back home.
/// </summary>
public sealed partial class AutoPlayer
{
    public const string AlbumButton = "AlbumButton";
    /// <summary>Seconds the player looks at the album once its rewards are presented.</summary>
    public const float AlbumLook = 1.5f;

    private float albumLook;

    /// <summary>Album visits during this run.</summary>
    public int AlbumVisits { get; private set; }
    private bool inAlbum;

    /// <summary>Goes to, through or out of the album; true when this frame belonged to the visit.</summary>
    private bool VisitAlbum(float dt)
    {
        if (Platform.GetABVersion8() != 1 || ShellManager.Instance is not { } shell) return false;
        if (shell.activeMenu is AlbumMenu album)
        {
            if (!inAlbum)
            {
                inAlbum = true;
                AlbumVisits++;
                albumLook = 0f;
            }
            if (album.State != 2 || album.isPresenting) return true;
            albumLook += dt;
            if (albumLook < AlbumLook) return true;
            albumLook = 0f;
            if (!tapper!.TapButton(AlbumMenuScreen.BackButton)) album.BackAction();
            return true;
        }
        inAlbum = false;
        if (shell.activeMenu is not StartMenu start || start.albumRedPoint is not { ActiveInHierarchy: true }) return false;
        // The start screen holds its buttons for a moment, and opens the album by itself after a level that
        // left rewards in it: the tap is tried until it takes.
        if (start.IsLocked()) return true;
        tapper!.TapButton(AlbumButton);
        return true;
    }
}
