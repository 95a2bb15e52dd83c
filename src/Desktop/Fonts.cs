using System.Diagnostics;
using FontStashSharp;
using Underway.Engine;

namespace Underway.Desktop;

/// <summary>The TrueType files the game draws its text with.</summary>
public sealed record FontFiles(string Regular, string Bold)
{
    public const string Package = "fonts-dejavu-core";

    private static readonly string[] RegularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    private static readonly string[] BoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
    ];

    /// <summary>DejaVu Sans through fontconfig, else the usual places; null when there is none.</summary>
    public static FontFiles? Find()
    {
        var regular = FromFontconfig("DejaVu Sans") ?? RegularPaths.FirstOrDefault(File.Exists);
        if (regular == null) return null;
        var bold = FromFontconfig("DejaVu Sans:bold") ?? BoldPaths.FirstOrDefault(File.Exists) ?? regular;
        return new FontFiles(regular, bold);
    }

    public static string MissingMessage =>
        $"Underway found no TrueType font to draw its text with. Install the {Package} package " +
        $"(on Debian or Ubuntu: sudo apt-get install {Package}) and start the game again.";

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            // fontconfig answers with its best substitute; only a TrueType file will do.
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output)
                   && (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}

/// <summary>
/// The fonts at every size the game asks for. Sizes are canvas units for layout and window pixels
/// for drawing; both go through the same font, so layout, drawing and link hit-testing agree.
/// </summary>
public sealed class Fonts : ITextMeasurer, IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;

    /// <summary>The baseline's depth below the top of a line, as a fraction of the line height.</summary>
    public float AscentFraction { get; }

    public Fonts(FontFiles files)
    {
        var settings = new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 };
        regular = new FontSystem(settings);
        regular.AddFont(File.ReadAllBytes(files.Regular));
        bold = new FontSystem(settings);
        bold.AddFont(File.ReadAllBytes(files.Bold));
        var probe = regular.GetFont(100);
        var bounds = probe.TextBounds("H", Microsoft.Xna.Framework.Vector2.Zero);
        AscentFraction = probe.LineHeight > 0 ? Math.Clamp(bounds.Y2 / probe.LineHeight, 0.5f, 1f) : 0.8f;
    }

    /// <summary>A font at a pixel size; sizes are rounded to a quarter pixel so resizing does not make thousands.</summary>
    public SpriteFontBase Get(float size, bool isBold)
    {
        var s = MathF.Max(1f, MathF.Round(size * 4f) / 4f);
        return (isBold ? bold : regular).GetFont(s);
    }

    public float Width(string text, float size, bool isBold)
    {
        if (text.Length == 0) return 0f;
        return Get(size, isBold).MeasureString(text).X;
    }

    public float LineHeight(float size) => Get(size, false).LineHeight;

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
