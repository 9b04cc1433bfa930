/*
 * Works out the save folder afresh on each read, from the environment variable first and then by
 * operating system. It only builds the path and does not create the folder.
 */
namespace Railhall.Engine;

/// <summary>Where the game keeps its saves: <c>RAILHALL_DATA_DIR</c>, else the platform's user data folder.</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "RAILHALL_DATA_DIR";

    public static string PersistentDataPath
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            // A blank value counts as unset; a relative one is resolved against the current
            // directory.
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                // A relative XDG_DATA_HOME is ignored, so the result falls back to .local/share
                // under the home folder.
                var basePath = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(basePath, "railhall");
            }
            if (OperatingSystem.IsMacOS())
            {
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                return Path.Combine(home, "Library", "Application Support", "Railhall");
            }
            // Windows and every other system not matched above end here.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Railhall");
        }
    }
}
