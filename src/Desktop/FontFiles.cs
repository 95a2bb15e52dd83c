namespace Underway.Desktop;

/// <summary>The TrueType data the game draws its text with, and where it came from.</summary>
public sealed record FontFiles(byte[] Regular, byte[] Bold, string Source)
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const string BuiltInSource = "the game's own DejaVu Sans";

    /// <summary>Where a system's DejaVu Sans is usually installed: by the distribution, then by the user.</summary>
    public static IReadOnlyList<string> SystemFolders { get; } = UsualFolders();

    /// <summary>A DejaVu Sans installed on the system, else the copy the game carries; never null.</summary>
    public static FontFiles Find() => Find(SystemFolders);

    /// <summary>The first folder that holds both faces as TrueType files, else the built-in pair.</summary>
    public static FontFiles Find(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            var regular = ReadTrueType(Path.Combine(folder, RegularFile));
            var bold = ReadTrueType(Path.Combine(folder, BoldFile));
            if (regular != null && bold != null) return new FontFiles(regular, bold, folder);
        }
        return BuiltIn();
    }

    /// <summary>The pair embedded in the executable, so the game needs no font installed.</summary>
    public static FontFiles BuiltIn() => new(Resource(RegularFile), Resource(BoldFile), BuiltInSource);

    private static byte[] Resource(string file)
    {
        using var stream = typeof(FontFiles).Assembly.GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidOperationException($"The executable lacks its built-in font {file}.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The resources' names, as Desktop.csproj gives them.</summary>
    private const string ResourcePrefix = "Fonts.";

    /// <summary>The file's bytes when it is there and starts like a TrueType font; a torn or foreign file is passed over.</summary>
    private static byte[]? ReadTrueType(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            return bytes.Length > 12 && bytes[0] == 0 && bytes[1] == 1 && bytes[2] == 0 && bytes[3] == 0 ? bytes : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string[] UsualFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders =
        [
            "/usr/share/fonts/truetype/dejavu",
            "/usr/share/fonts/TTF",
            "/usr/share/fonts/dejavu",
            "/usr/share/fonts/dejavu-sans-fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
            Path.Combine(home, "Library", "Fonts"),
            "/Library/Fonts",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        ];
        // A folder the platform does not have comes back empty, and a relative one would be read from the working folder.
        return folders.Where(Path.IsPathFullyQualified).Distinct().ToArray();
    }
}
