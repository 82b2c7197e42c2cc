namespace Skimcut.Window.Raylib;

/// <summary>
/// Raylib answers F12 itself too, saving "screenshotNNN.png" into the working directory it found when the
/// window opened: the install folder or wherever the game was started from. The game's own F12 capture goes to
/// the pictures folder, so Raylib's copy is only litter. Opened from a folder that is removed right after,
/// Raylib has nowhere to write it, and its word that it could not is logged as information.
/// </summary>
internal static class RaylibStorageFolder
{
    /// <summary>Stands in an empty folder of its own until disposed, then returns and removes that folder.</summary>
    public static IDisposable Vanishing() => new Stand(Directory.GetCurrentDirectory(), Directory.CreateTempSubdirectory("skimcut-window-"));

    private sealed class Stand : IDisposable
    {
        private readonly string _previous;
        private readonly DirectoryInfo _folder;

        public Stand(string previous, DirectoryInfo folder)
        {
            _previous = previous;
            _folder = folder;
            Directory.SetCurrentDirectory(folder.FullName);
            // As the system names it now (a temporary folder may lie behind a link), which is how Raylib will.
            RaylibLog.QuietAbout(Directory.GetCurrentDirectory());
        }

        public void Dispose()
        {
            Directory.SetCurrentDirectory(_previous);
            try
            {
                _folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder: harmless.
            }
        }
    }
}
