namespace Plinkora.Engine.Storage;

// The player's own files (prefs, logs). Tests and portable installs move it with the variable.
public static class DataFolder
{
    public const string EnvironmentVariable = "PLINKORA_DATA_DIR";
    public const string AppFolderName = "Plinkora";

    // Ensures the folder exists; throws when it cannot be created.
    public static string GetPath()
    {
        string path = Resolve();
        Directory.CreateDirectory(path);
        return path;
    }

    // Why the variable cannot name the folder, or null. Blanks are refused rather than read as "unset",
    // which would quietly put the player's saves somewhere else than asked.
    public static string? WhyUnusable() => WhyUnusable(Environment.GetEnvironmentVariable);

    internal static string? WhyUnusable(Func<string, string?> environment)
    {
        string? value = environment(EnvironmentVariable);
        if (value is { Length: > 0 } && string.IsNullOrWhiteSpace(value))
            return $"{EnvironmentVariable} is set to blanks; set it to a folder or unset it";
        return null;
    }

    // Where the folder is, without touching the disk.
    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable);

    internal static string Resolve(Func<string, string?> environment)
    {
        string? overridden = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
            return Path.GetFullPath(overridden.Trim());

        string perUser = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(perUser))
        {
            // No home directory (some service accounts and containers): keep the game running somewhere writable.
            perUser = Path.Combine(Path.GetTempPath(), Environment.UserName);
        }
        return Path.Combine(perUser, AppFolderName);
    }
}
